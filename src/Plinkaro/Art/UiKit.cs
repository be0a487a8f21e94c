using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Layout;

using Plinkaro.Engine.UI;

namespace Plinkaro.Art;

/// <summary>
/// Builds the game's styled interface pieces from the art kit: canvases, panels, labels, icons,
/// buttons, sliders, toggles, input fields and scroll lists. Each returns its root component; place it
/// with <see cref="Placement"/>.
/// </summary>
public static class UiKit
{
    public static readonly Color TextLight = Color.White;
    public static readonly Color TextOutline = new(0.22f, 0.12f, 0.08f, 0.85f);

    /// <summary>An overlay canvas at the game's layout size that takes pointer input.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var rect = UiObjects.Create(name, parent);
        var canvas = rect.With<Canvas>();
        canvas.SortingOrder = sortingOrder;
        rect.With<CanvasScaler>().UseGameLayout();
        rect.With<GraphicRaycaster>();
        return canvas;
    }

    public static Image Panel(Transform parent, string name, PanelStyle style, bool shadow = true)
    {
        var image = UiObjects.Create(name, parent).With<Image>();
        image.Sprite = Panels.Get(style);
        image.Type = ImageType.Sliced;
        if (shadow) image.ShadowColor = Palette.Shadow;
        return image;
    }

    public static Image Solid(Transform parent, string name, Color color, float cornerRadius = 0)
    {
        var image = UiObjects.Create(name, parent).With<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image Icon(Transform parent, string name, IconKind kind, float size)
    {
        var image = UiObjects.Create(name, parent).With<Image>();
        image.Sprite = Icons.Get(kind);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(size);
        return image;
    }

    /// <summary>Text; light text gets a dark outline and shadow so it reads on any background.</summary>
    public static Label Label(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiObjects.Create(name, parent).With<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        if (color.R + color.G + color.B > 2.4f)
        {
            label.OutlineColor = TextOutline;
            label.OutlineWidth = MathF.Max(2f, size * 0.06f);
            label.ShadowColor = TextOutline.WithAlpha(0.5f);
            label.ShadowOffset = new Vector2(0, -size * 0.08f);
        }
        return label;
    }

    /// <summary>A raised button with a caption and, optionally, an icon before it.</summary>
    public static Button Button(Transform parent, string name, string caption, Color face, Vector2 size, IconKind? icon = null)
    {
        var image = Panel(parent, name, Panels.Button(face));
        image.RectTransform.SizeDelta = size;
        var button = image.RectTransform.With<Button>();
        float iconSize = size.Y * 0.62f;
        var text = Label(image.Transform, "Caption", caption, size.Y * 0.4f, TextLight);
        text.AutoSize = true;
        text.Wrap = false;
        text.MinFontSize = 16;
        text.RectTransform.Fill(14);
        text.RectTransform.OffsetMin += new Vector2(0, 6);
        if (icon is { } kind)
        {
            var glyph = Icon(image.Transform, "Icon", kind, iconSize);
            glyph.RectTransform.At(Placement.Left, new Vector2(size.Y * 0.2f, 4), new Vector2(iconSize));
            text.RectTransform.OffsetMin += new Vector2(iconSize + size.Y * 0.1f, 0);
        }
        return button;
    }

    /// <summary>A round button showing only an icon (close, settings, plus).</summary>
    public static Button IconButton(Transform parent, string name, IconKind kind, float size)
    {
        var image = Icon(parent, name, kind, size);
        image.RaycastTarget = true;
        return image.RectTransform.With<Button>();
    }

    /// <summary>A horizontal slider: a sunken track, a coloured fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Color fill, Vector2 size)
    {
        var track = Panel(parent, name, Panels.Well, shadow: false);
        track.RectTransform.SizeDelta = size;
        var slider = track.RectTransform.With<Slider>();
        var area = UiObjects.Create("Fill Area", track.Transform).Fill(6);
        var bar = Panel(area, "Fill", Panels.Button(fill) with { Radius = 20, Lip = 0 }, shadow: false);
        bar.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = UiObjects.Create("Handle Area", track.Transform).Fill();
        var handle = Solid(handleArea, "Handle", Color.White, size.Y * 0.7f);
        // The slider stretches the handle over its track's height; the size delta makes it round.
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
        handle.ShadowColor = Palette.Shadow;
        handle.ShadowSoftness = 10;
        var knob = Solid(handle.Transform, "Knob", fill, size.Y * 0.35f);
        knob.RectTransform.Fill(size.Y * 0.35f);
        knob.RaycastTarget = false;
        slider.FillRect = bar.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>An on/off switch: a pill track and a tick that shows while on.</summary>
    public static Toggle Toggle(Transform parent, string name, float size)
    {
        var box = Panel(parent, name, Panels.Well, shadow: false);
        box.RectTransform.SizeDelta = new Vector2(size);
        var toggle = box.RectTransform.With<Toggle>();
        toggle.Graphic = Icon(box.Transform, "Tick", IconKind.Tick, size * 0.8f);
        return toggle;
    }

    /// <summary>A one-line text field on a light well, with a placeholder shown while it is empty.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 size, float fontSize = 40)
    {
        var box = Panel(parent, name, Panels.Well, shadow: false);
        box.RectTransform.SizeDelta = size;
        var field = box.RectTransform.With<InputField>();
        var text = Label(box.Transform, "Text", "", fontSize, Palette.Ink, TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.RectTransform.Fill(24);
        var hint = Label(box.Transform, "Placeholder", placeholder, fontSize, Palette.InkSoft.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        hint.Wrap = false;
        hint.RectTransform.Fill(24);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Palette.Orange;
        return field;
    }

    /// <summary>
    /// A vertical list that scrolls and clips: a viewport with a mask, and a content column that grows
    /// with its rows (returned in <paramref name="content"/>).
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, string name, Vector2 size, float spacing, out RectTransform content)
    {
        var viewport = Panel(parent, name, Panels.Well, shadow: false);
        viewport.RectTransform.SizeDelta = size;
        viewport.RectTransform.With<RectMask>();
        var scroll = viewport.RectTransform.With<ScrollRect>();
        scroll.Horizontal = false;
        content = UiObjects.Create("Content", viewport.Transform).Row(0, 0);
        var column = content.With<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new RectOffset(12, 12, 12, 12);
        column.ControlChildWidth = column.ChildForceExpandWidth = true;
        content.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return scroll;
    }
}
