/*
 * Lists the gallery's pages and derives from a page its scene key, its texts and its neighbours. A
 * member's numeric value doubles as its index in All, so members must keep the default numbering
 * from 0 without gaps.
 */
namespace Plinkaro.Scenes.Gallery;

/// <summary>The pages of the screens gallery, in the order its arrows walk them.</summary>
public enum GalleryPage
{
    Panel,
    Queue,
    List,
    Buttons,
    Waiting,
    Curtain,
    Skeleton,
    SafeArea,
}

public static class GalleryPages
{
    public static readonly GalleryPage[] All = Enum.GetValues<GalleryPage>();

    /// <summary>The scene key that opens a page on its own.</summary>
    public static string KeyOf(GalleryPage page) => SceneKeys.ScreensGallery + "/" + page;

    /// <summary>
    /// The last page is the default case here and in Caption, so a new member without its own case
    /// would show the safe-area texts.
    /// </summary>
    public static string Title(GalleryPage page) => page switch
    {
        GalleryPage.Panel => "Pop-up Panel",
        GalleryPage.Queue => "Pop-up Queue",
        GalleryPage.List => "Recycling List",
        GalleryPage.Buttons => "Buttons",
        GalleryPage.Waiting => "Waiting Circle",
        GalleryPage.Curtain => "Scene Switch",
        GalleryPage.Skeleton => "Animation",
        _ => "Safe Area",
    };

    public static string Caption(GalleryPage page) => page switch
    {
        GalleryPage.Panel => "Opened by name, it pops in under a short input lock",
        GalleryPage.Queue => "Pop-ups wait their turn, one after another",
        GalleryPage.List => "A thousand players, a dozen rows reused",
        GalleryPage.Buttons => "Debounced, squeezing and lock-aware",
        GalleryPage.Waiting => "Blocks every touch until the wait is over",
        GalleryPage.Curtain => "The curtain hides the switch and keeps hands off",
        GalleryPage.Skeleton => "States play their clips through transitions",
        _ => "Bars stay clear of the notch and the home bar",
    };

    /// <summary>
    /// Adding the length before the remainder lets a step of -1 wrap: from page 0, (0 - 1 + 8) % 8
    /// is 7. From page 7, a step of 1 gives 0.
    /// </summary>
    public static GalleryPage Next(GalleryPage page, int step) => All[((int)page + step + All.Length) % All.Length];
}
