using Brindle.UI;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Gallery;
using Plinkaro.Scenes.Transition;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>Where pieces of a screens-gallery page lie on a 540 x 960 screen, read from the page laid out headless after one second.</summary>
public static class GalleryPoints
{
    /// <summary>The daily-bonus panel's window, its ribbon, its coin and its claim button.</summary>
    public sealed record PanelPage(PixelBox Window, PixelBox Ribbon, PixelBox Coin, PixelBox Claim);

    /// <summary>The leaderboard list, and the medal and the avatar of its first row.</summary>
    public sealed record ListPage(PixelBox List, PixelBox FirstRow, PixelBox Medal, PixelBox Avatar);

    /// <summary>The message card of the curtain page and the curtain's three loading dots.</summary>
    public sealed record CurtainPage(PixelBox Card, PixelBox[] Dots);

    public static PanelPage ReadPanelPage(int screenHeight) => Read(GalleryPage.Panel, () =>
    {
        var window = (RectTransform)GameObject.Find(GalleryPanels.WindowName)!.Transform;
        PixelBox Part(string name) => ScreenBoxes.Of((RectTransform)window.Find(name)!, screenHeight);
        return new PanelPage(ScreenBoxes.Of(window, screenHeight), Part("Ribbon"), Part("Coin"), Part("Claim"));
    });

    public static ListPage ReadListPage(int screenHeight) => Read(GalleryPage.List, () =>
    {
        var list = EngineObject.FindFirstObjectOfType<RecyclingScrollView>()!;
        list.TryGetRow(0, out var row);
        PixelBox Part(string name) => ScreenBoxes.Of((RectTransform)row.Find(name)!, screenHeight);
        return new ListPage(ScreenBoxes.Of(GalleryListPage.ListName, screenHeight), ScreenBoxes.Of(row, screenHeight), Part("Medal"), Part("Avatar"));
    });

    public static CurtainPage ReadCurtainPage(int screenHeight) => Read(GalleryPage.Curtain, () =>
    {
        var dots = (RectTransform)GameObject.Find(TransitionSceneBuilder.DotsName)!.Transform;
        return new CurtainPage(ScreenBoxes.Of("Switch", screenHeight),
            Enumerable.Range(0, dots.ChildCount).Select(i => ScreenBoxes.Of((RectTransform)dots.GetChild(i), screenHeight)).ToArray());
    });

    private static T Read<T>(GalleryPage page, Func<T> read)
    {
        using var host = new HeadlessHost();
        host.Run(GameStarter.StartAsync(new PlinkaroGame(), GalleryPages.KeyOf(page)));
        host.StepFrames(60);
        return read();
    }
}
