/*
 * Draws a shaded band over each unsafe strip at the top and bottom of the screen, and a sample
 * counter bar that keeps clear of them. Build creates the bands with no height, and UnsafeBands
 * sizes them from the current safe area on every frame. The bar doesn't depend on the bands; its
 * own padding component moves it.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.Gallery;

/// <summary>
/// A game's top bar and the screen's unsafe bands: the bands show where the notch and the home bar cut in,
/// and the bar, padded by the safe area, sits clear of them. Try it with --safe-insets 90,60,0,0.
/// </summary>
internal static class GallerySafeAreaPage
{
    public const string BarName = "Top Bar";

    public static void Build(RectTransform root)
    {
        var top = Band(root, "Notch Band", Placement.Top);
        var bottom = Band(root, "Home Band", Placement.Bottom);
        root.With<UnsafeBands>().Bands = (top, bottom);

        // Starts 300 units down because the gallery frame's header reaches to 290.
        var bar = UiObjects.Create(BarName, root).At(Placement.Top, new Vector2(0, -300), new Vector2(1000, 120), Placement.Top);
        bar.With<SafeAreaPadding>();
        Counter(bar, "Coins", IconKind.Coin, "12 340", Placement.Left, new Vector2(50, 0));
        Counter(bar, "Lives", IconKind.Heart, "5", Placement.Right, new Vector2(-10, 0));

        var card = GalleryUi.Card(root, "Explain", "Notch ahead", Palette.Purple, new Vector2(860, 640), new Vector2(0, -160));
        GalleryUi.Text(card, "Message", "The shaded bands are the parts of the screen a phone keeps for itself. The bars move clear of them.", 44, new Vector2(0, -20), new Vector2(740, 300));
    }

    private static RectTransform Band(RectTransform root, string name, Vector2 edge)
    {
        var band = UiKit.Solid(root, name, Palette.SlateDark.WithAlpha(0.55f));
        band.RaycastTarget = false;
        var rect = band.RectTransform;
        // With the pivot on the screen edge and the anchors stretched across the full width, a
        // change in height makes the band grow inwards only.
        rect.Pivot = edge;
        rect.SetLayout(new Vector2(0, edge.Y), new Vector2(1, edge.Y), Vector2.Zero, Vector2.Zero);
        return rect;
    }

    private static void Counter(RectTransform bar, string name, IconKind icon, string value, Vector2 anchor, Vector2 at)
    {
        var pill = UiKit.Panel(bar, name, Panels.Pill, shadow: false).RectTransform.At(anchor, at, new Vector2(340, 96));
        // The icon is taller than the pill and hangs 50 units out of its left end. Its right edge
        // is at 70, so the value starting at 86 stays clear of it.
        UiKit.Icon(pill, "Icon", icon, 120).RectTransform.At(Placement.Left, new Vector2(-50, 2), new Vector2(120), Placement.Left);
        UiKit.Label(pill, "Value", value, 48, UiKit.TextLight, TextAnchor.MiddleLeft).RectTransform.At(Placement.Left, new Vector2(86, 2), new Vector2(230, 80), Placement.Left);
    }

    /// <summary>Sizes the two bands to the screen's insets each frame, in canvas units.</summary>
    private sealed class UnsafeBands : MonoBehaviour
    {
        public (RectTransform Top, RectTransform Bottom) Bands;

        protected override void LateUpdate()
        {
            var canvas = GetComponentInParent<Canvas>();
            // Falls back to 1 without a canvas or with a scale that isn't positive, so the
            // divisions below can't be by zero.
            float scale = canvas != null && canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
            Rect safe = Screen.SafeArea;
            // The safe area is in screen pixels measured from the bottom, so the top inset is the
            // height minus YMax. On a 1920-pixel screen with YMax 1830 and scale 1.5, the band is
            // 90 / 1.5 = 60 units high. The width of 0 adds nothing to the stretched anchors.
            Bands.Top.SizeDelta = new Vector2(0, (Screen.Height - safe.YMax) / scale);
            Bands.Bottom.SizeDelta = new Vector2(0, safe.Y / scale);
        }
    }
}
