/*
 * Pictures gallery scenes with the desktop program and samples them at points worked out by
 * GalleryPoints instead of at literal positions. Shoot launches the scene, checks the exit code
 * and the 540 by 960 size, and returns the image; the test then passes the image's height to the
 * reader for that page and picks pixels relative to the boxes it gets back. The curtain test
 * launches the same scene twice with different frame counts, because it compares a half-faded
 * picture with a covered one.
 */
using System.Globalization;
using Plinkaro.Art;
using Plinkaro.EndToEnd.Tests.Support;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Gallery;
using Plinkaro.Scenes.Transition;

namespace Plinkaro.EndToEnd.Tests.Window;

/// <summary>Opens pages of the screens gallery in a real window and checks that each shows its piece in place.</summary>
[Trait("Category", "Window")]
public sealed class ScreensGalleryScreenshotTests
{
    /// <summary>
    /// The caller owns the folder. The picture name is fixed, so a second call with the same folder
    /// writes over the first file; the curtain test relies on its first image having been loaded by
    /// then.
    /// </summary>
    private static PngImage Shoot(string scene, TempFolder temp, int frames = 60)
    {
        string png = Path.Combine(temp.Path, "gallery.png");
        var result = DesktopProcess.Run(["--scene", scene, "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(temp.Path, "data")]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    [Fact]
    public void The_gallery_opens_on_the_daily_bonus_panel_popped_over_the_dimmed_page()
    {
        using var temp = new TempFolder();
        var image = Shoot(SceneKeys.ScreensGallery, temp);
        var panel = GalleryPoints.ReadPanelPage(image.Height);

        var face = image[panel.Window.Left + 14, panel.Window.Centre.Y];
        // Red must lead blue by more than 8, so pure white passes the three floors but is still
        // refused as not cream.
        Assert.True(face.R > 225 && face.G > 205 && face.B > 165 && face.R > face.B + 8, $"window face: {face}");
        var ribbon = image[panel.Ribbon.Left + panel.Ribbon.Width / 8, panel.Ribbon.Centre.Y];
        Assert.True(ribbon.B > 150 && ribbon.B > ribbon.R + 60, $"ribbon: {ribbon}");
        var coin = image[panel.Coin.Centre.X, panel.Coin.Top + panel.Coin.Height / 5];
        Assert.True(coin.R > 200 && coin.G > 120 && coin.B < coin.G - 50, $"coin: {coin}");
        var claim = image[panel.Claim.Right - 30, panel.Claim.Centre.Y];
        Assert.True(claim.G > 150 && claim.G > claim.R + 40 && claim.G > claim.B + 40, $"claim button: {claim}");

        // The sky outside the window lies under the panel's dimmer.
        var sky = Backdrop.SkyTop.ToBytes();
        var dimmed = image[6, panel.Window.Top - 40];
        // The channel sum must drop below 70% of the undimmed sky's: a sum of 600 sets the limit
        // at 420. Blue must still lead red, so a plain black pixel does not pass as dimmed sky.
        Assert.True(dimmed.R + dimmed.G + dimmed.B < (sky.R + sky.G + sky.B) * 0.7f && dimmed.B > dimmed.R, $"dimmed sky: {dimmed}");
        Assert.True(Pictures.DistinctColours(image) >= 40, $"only {Pictures.DistinctColours(image)} distinct colours");
    }

    [Fact]
    public void The_list_page_shows_its_rows_with_medals_and_avatars()
    {
        using var temp = new TempFolder();
        var image = Shoot(GalleryPages.KeyOf(GalleryPage.List), temp);
        var list = GalleryPoints.ReadListPage(image.Height);

        // Both ends are inclusive: the first row may start from 0 to 20 pixels below the list's
        // top edge.
        Assert.InRange(list.FirstRow.Top, list.List.Top, list.List.Top + 20);
        var row = image[list.FirstRow.Left + 5, list.FirstRow.Centre.Y];
        Assert.True(row.R > 240 && row.G > 240 && row.B > 240, $"first row: {row}");
        var medal = image[list.Medal.Left + 6, list.Medal.Centre.Y];
        Assert.True(medal.R > 200 && medal.G > 150 && medal.B < 120, $"gold medal: {medal}");
        var backdrop = image[list.Avatar.Centre.X, list.Avatar.Top + 5];
        // Tests saturation, not a particular hue: the strongest channel must exceed the weakest by
        // more than 60. (90, 160, 220) gives 130 and passes; an even grey gives 0 and fails.
        Assert.True(Math.Max(backdrop.R, Math.Max(backdrop.G, backdrop.B)) - Math.Min(backdrop.R, Math.Min(backdrop.G, backdrop.B)) > 60, $"avatar backdrop: {backdrop}");
        Assert.True(Pictures.DistinctColours(image) >= 40, $"only {Pictures.DistinctColours(image)} distinct colours");
    }

    [Fact]
    public void The_curtain_fades_in_over_the_page_then_covers_it_with_the_loading_dots_while_the_switch_runs()
    {
        using var temp = new TempFolder();
        string key = GalleryPages.KeyOf(GalleryPage.Curtain);
        // These are two separate runs of the scene, stopped at frame 14 and frame 50.
        var fading = Shoot(key, temp, frames: 14);
        var covered = Shoot(key, temp, frames: 50);
        var page = GalleryPoints.ReadCurtainPage(covered.Height);

        // The samples sit 6 pixels in from opposite corners, (6, 6) and (533, 953), close to the
        // two ends of the curtain's gradient.
        AssertNear(TransitionSceneBuilder.CurtainTop, covered[6, 6], "curtain top");
        AssertNear(TransitionSceneBuilder.CurtainBottom, covered[covered.Width - 7, covered.Height - 7], "curtain bottom");
        // One lit dot is enough, since the dots need not be lit together at the pictured frame.
        var lit = page.Dots.Select(d => covered[d.Centre.X, d.Centre.Y]).Where(p => p.R > 220 && p.G > 190 && p.B > 110 && p.B < p.G - 40).Count();
        Assert.True(lit >= 1, $"no lit dot among {string.Join(", ", page.Dots.Select(d => covered[d.Centre.X, d.Centre.Y]))}");
        // Midway between the first two dots. Curtain colour here shows that they are separate
        // marks and not one bar.
        var gap = covered[(page.Dots[0].Right + page.Dots[1].Left) / 2, page.Dots[0].Centre.Y];
        Assert.True(gap.B > gap.R && gap.R < 140, $"curtain between the dots: {gap}");

        // Half way through the fade the cream card shows through the darkening curtain; once covered it is gone.
        var card = (X: page.Card.Left + 14, Y: page.Card.Centre.Y);
        var through = fading[card.X, card.Y];
        var hidden = covered[card.X, card.Y];
        // The upper bound shows that the curtain already darkens the card, and the lead over the
        // covered picture shows that it does not hide it yet. With a covered red of 80, the fading
        // red must be above 120.
        Assert.True(through.R is > 110 and < 225 && through.R > hidden.R + 40, $"card through the curtain: {through}, covered: {hidden}");
        Assert.True(hidden.B > hidden.R, $"card under the curtain: {hidden}");
    }

    private static void AssertNear(Plinkaro.Engine.Mathematics.Color expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        var e = expected.ToBytes();
        // Sums the three channel differences, so one larger error can be offset by two small ones:
        // 14 on each channel gives 42 and passes, 15 on each gives 45 and fails.
        Assert.True(Math.Abs(e.R - actual.R) + Math.Abs(e.G - actual.G) + Math.Abs(e.B - actual.B) < 45, $"{what}: {actual}, expected about {e}");
    }
}
