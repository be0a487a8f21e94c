using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Platform.Ads;

/// <summary>
/// The plain interface pieces of the SDK's own screens, on the engine's interface toolkit alone: like a
/// vendor's screens they know nothing of the game's look, and they cover whatever the game draws.
/// </summary>
internal static class StandInUi
{
    /// <summary>Above every canvas of the game (the highest, a loading screen, draws at 32767), as an SDK's full-screen activity is.</summary>
    public const int SortingOrder = 40_000;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Color Ink = Color.FromHex("#1E2330");
    public static readonly Color InkSoft = Color.FromHex("#5D6578");
    public static readonly Color Accent = Color.FromHex("#2F6FED");
    public static readonly Color Quiet = Color.FromHex("#E8EBF1");

    /// <summary>A full-screen canvas kept across scene loads, with a backdrop that swallows every touch.</summary>
    public static RectTransform Screen(string name, Color backdrop)
    {
        var root = UiObjects.Create(name);
        root.With<Canvas>().SortingOrder = SortingOrder;
        root.With<CanvasScaler>().ScaleWith(ReferenceResolution, 0.5f);
        root.With<GraphicRaycaster>();
        EngineObject.DontDestroyOnLoad(root.GameObject);
        Solid(root, "Backdrop", backdrop).RectTransform.Fill();
        return root;
    }

    public static Image Solid(Transform parent, string name, Color color, float cornerRadius = 0)
    {
        var image = UiObjects.Create(name, parent).With<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiObjects.Create(name, parent).With<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Stand-in texts are plain: what they show (ads, notifications) comes from outside.
        label.RichText = false;
        return label;
    }

    /// <summary>A flat rounded button with a one-line caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Color face, Color ink, Vector2 size)
    {
        var image = Solid(parent, name, face, size.Y * 0.5f);
        image.RectTransform.SizeDelta = size;
        var button = image.RectTransform.With<Button>();
        var text = Text(image.Transform, "Caption", caption, size.Y * 0.38f, ink);
        text.Wrap = false;
        text.RectTransform.Fill(8);
        return button;
    }
}
