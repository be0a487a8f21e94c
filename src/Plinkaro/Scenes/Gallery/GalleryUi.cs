using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.Gallery;

/// <summary>The gallery's building blocks on top of the art kit.</summary>
internal static class GalleryUi
{
    /// <summary>A styled button with the toolkit's debounced behaviour.</summary>
    public static GenericButton Button(Transform parent, string name, string caption, Color face, Vector2 size, IconKind? icon = null, Action? onClick = null)
    {
        var button = UiKit.Button(parent, name, caption, face, size, icon).RectTransform.With<GenericButton>();
        if (onClick != null) button.AddListener(onClick);
        return button;
    }

    /// <summary>The rectangle of a button, to place it.</summary>
    public static RectTransform Rect(this GenericButton button) => UiObjects.RectOf(button.GameObject);

    /// <summary>A cream card with a coloured ribbon across its top edge.</summary>
    public static RectTransform Card(Transform parent, string name, string title, Color ribbon, Vector2 size, Vector2 centre)
    {
        var card = UiKit.Panel(parent, name, Panels.Card).RectTransform.At(Placement.Centre, centre, size);
        var header = UiKit.Panel(card, "Ribbon", Panels.Ribbon(ribbon)).RectTransform.At(Placement.Top, new Vector2(0, 46), new Vector2(MathF.Min(size.X - 120, 640), 120));
        UiKit.Label(header, "Title", title, 60, UiKit.TextLight).RectTransform.Fill(10).OffsetMin += new Vector2(0, 8);
        return card;
    }

    /// <summary>Dark text on the cream cards.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Vector2 centre, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Label(parent, name, text, size, Palette.Ink, alignment);
        label.RectTransform.At(Placement.Centre, centre, box);
        return label;
    }

    /// <summary>A card of one message under a big icon, with room for a button at the bottom (<see cref="AgainButton"/>).</summary>
    public static RectTransform MessageCard(Transform parent, string name, string title, Color ribbon, IconKind icon, string message)
    {
        var card = Card(parent, name, title, ribbon, new Vector2(860, 880), Vector2.Zero);
        UiKit.Icon(card, icon.ToString(), icon, 220).RectTransform.At(Placement.Centre, new Vector2(0, 210), new Vector2(220));
        Text(card, "Message", message, 46, new Vector2(0, -170), new Vector2(720, 160));
        return card;
    }

    /// <summary>The button at the bottom of a message card that runs its demonstration again.</summary>
    public static GenericButton AgainButton(RectTransform card, string caption, Color face, Action onClick)
    {
        var button = Button(card, "Again", caption, face, new Vector2(520, 136), onClick: onClick);
        button.Rect().At(Placement.Bottom, new Vector2(0, 60), new Vector2(520, 136), Placement.Bottom);
        return button;
    }
}
