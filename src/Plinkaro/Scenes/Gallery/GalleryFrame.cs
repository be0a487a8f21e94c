/*
 * Builds what surrounds a gallery page's own content: the sky, the title header and a bottom bar
 * with Back, Next and one dot per page. The page value picks the texts, the highlighted dot and
 * both neighbours, with GalleryPages supplying each of them. Pressing an arrow doesn't update this
 * frame; it loads the neighbouring page's scene by key. No state is kept between calls.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.Gallery;

/// <summary>What every gallery page shares: the sky behind it, the title ribbon at the top and the page arrows at the bottom.</summary>
internal static class GalleryFrame
{
    public const string TitleName = "Page Title";

    public static void Build(RectTransform root, GalleryPage page)
    {
        Backdrop.Sky(root);
        Header(root, page);
        Arrows(root, page);
    }

    private static void Header(RectTransform root, GalleryPage page)
    {
        var header = UiObjects.Create("Header", root).At(Placement.Top, new Vector2(0, -40), new Vector2(1000, 250), Placement.Top);
        header.With<SafeAreaPadding>();
        var ribbon = UiKit.Panel(header, TitleName, Panels.Ribbon(Palette.Orange)).RectTransform.At(Placement.Top, new Vector2(0, -20), new Vector2(780, 140), Placement.Top);
        // Fill leaves a margin of 10, and OffsetMin raises the lower edge by 10 more, so the text
        // sits a little above the ribbon's middle.
        UiKit.Label(ribbon, "Title", GalleryPages.Title(page), 72, UiKit.TextLight).RectTransform.Fill(10).OffsetMin += new Vector2(0, 10);
        foreach (float side in new[] { -1f, 1f })
        {
            var star = UiKit.Icon(ribbon, "Star", IconKind.Star, 110).RectTransform;
            star.At(Placement.Centre, new Vector2(side * 390, 14), new Vector2(110));
            star.LocalEulerAngles = new Vector3(0, 0, -side * 14);
        }
        var caption = UiKit.Label(header, "Caption", GalleryPages.Caption(page), 38, UiKit.TextLight);
        caption.RectTransform.At(Placement.Top, new Vector2(0, -178), new Vector2(980, 60), Placement.Top);
    }

    private static void Arrows(RectTransform root, GalleryPage page)
    {
        var bar = UiKit.Panel(root, "Page Bar", Panels.Pill, shadow: false).RectTransform.At(Placement.Bottom, new Vector2(0, 50), new Vector2(1000, 150), Placement.Bottom);
        var padding = bar.With<SafeAreaPadding>();
        // The bar hugs the bottom edge, so its padding must follow the bottom inset and not the
        // top one.
        padding.Top = false;
        padding.Bottom = true;
        GalleryUi.Button(bar, "Back", "Back", Palette.Blue, new Vector2(260, 110), onClick: () => Open(GalleryPages.Next(page, -1)))
            .Rect().At(Placement.Left, new Vector2(20, 4), new Vector2(260, 110), Placement.Left);
        GalleryUi.Button(bar, "Next", "Next", Palette.Green, new Vector2(260, 110), onClick: () => Open(GalleryPages.Next(page, 1)))
            .Rect().At(Placement.Right, new Vector2(-20, 4), new Vector2(260, 110), Placement.Right);
        int count = GalleryPages.All.Length;
        for (int i = 0; i < count; i++)
        {
            bool current = i == (int)page;
            float size = current ? 34 : 24;
            var dot = UiKit.Solid(bar, "Dot", current ? Palette.GoldLight : Color.White.WithAlpha(0.55f), size * 0.5f);
            dot.RaycastTarget = false;
            // Centres the row of dots on the bar at 50 units a step. Eight pages run from -175 to
            // 175, and the larger current dot can stretch that to 192. The buttons begin 220 from
            // the middle, so a tenth page, at 225, would run into them.
            dot.RectTransform.At(Placement.Centre, new Vector2((i - (count - 1) * 0.5f) * 50, 0), new Vector2(size));
        }
    }

    private static void Open(GalleryPage page) => SceneService.LoadAsync(GalleryPages.KeyOf(page)).Forget();
}
