using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>A palette button: announces its piece template when clicked.</summary>
public sealed class SelectableItem : MonoBehaviour
{
    public GameObject? ItemPrefab;

    public void OnItemClicked() => EventManager.Fire(new ItemChangedEvent(ItemPrefab));
}
