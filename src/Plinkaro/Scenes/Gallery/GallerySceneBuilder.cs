using Plinkaro.Art;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Gallery;

/// <summary>
/// The screens gallery: one page for each panel and piece of the screens kit, for review and for window tests.
/// "ScreensGallery" opens the first page; "ScreensGallery/" and a page's name opens that page on its own.
/// </summary>
public static class GallerySceneBuilder
{
    public const string CanvasName = "Gallery";

    public static void Register()
    {
        SceneManager.Register(SceneKeys.ScreensGallery, _ => Build(GalleryPages.All[0]));
        foreach (var page in GalleryPages.All) SceneManager.Register(GalleryPages.KeyOf(page), _ => Build(page));
    }

    private static void Build(GalleryPage page)
    {
        Icons.Preload();
        var canvas = UiKit.Canvas(CanvasName);
        PanelManager.Instance!.Registry = GalleryPanels.Build();
        var root = canvas.RectTransform;
        GalleryFrame.Build(root, page);
        Content(page)(root);
    }

    private static Action<RectTransform> Content(GalleryPage page) => page switch
    {
        GalleryPage.Panel => GalleryPanelPage.Build,
        GalleryPage.Queue => GalleryQueuePage.Build,
        GalleryPage.List => GalleryListPage.Build,
        GalleryPage.Buttons => GalleryButtonsPage.Build,
        GalleryPage.Waiting => GalleryWaitingPage.Build,
        GalleryPage.Curtain => GalleryCurtainPage.Build,
        GalleryPage.Skeleton => GallerySkeletonPage.Build,
        _ => GallerySafeAreaPage.Build,
    };
}
