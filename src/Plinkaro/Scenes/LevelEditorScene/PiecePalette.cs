using System.Numerics;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.LevelEditorScene;

/// <summary>
/// The sub mode's own inputs: a bar along the bottom with one palette button per piece template and the
/// way back to the level.
/// </summary>
internal static class PiecePalette
{
    private const float ItemWidth = 118f;

    public static void Build(Transform canvas, LevelEditor editor, IReadOnlyList<GameObject> pieces)
    {
        float width = (pieces.Count + 1) * (ItemWidth + 8) + 190;
        var bar = EditorWidgets.Panel(canvas, "SubInputs", Placement.Bottom, new Vector2(0, 16), width);
        editor.SubInputsArea = bar.GameObject;
        EditorWidgets.Note(bar, "Pieces: choose one, then click on the stand to place it");
        var row = EditorWidgets.Row(bar, "Palette");
        foreach (var template in pieces)
        {
            var button = EditorWidgets.Button(row, template.Name);
            var item = button.GameObject.AddComponent<SelectableItem>();
            item.ItemPrefab = template;
            button.OnClick.AddPersistentListener(item, nameof(SelectableItem.OnItemClicked));
        }
        var back = EditorWidgets.Button(row, "Back to level", accent: true);
        back.OnClick.AddPersistentListener(editor, nameof(LevelEditor.GoToMainClicked));
    }
}
