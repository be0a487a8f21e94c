/*
 * Launches the desktop program on a scene, has it save a picture after a set number of frames, and
 * samples that picture. For the demo and level scenes the sample positions come from reader
 * classes fed with the picture's size, and for the shot from the input script and frame count; the
 * toast test uses literal pixels. The helpers at the end judge a single pixel by closeness, by one
 * leading channel or by brightness. The exit code is asserted before the picture is loaded, so a
 * crashed run shows its error output instead of a missing file.
 */
using System.Numerics;
using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Window;

/// <summary>Starts the desktop host in a real window, lets it render the demo scene and checks the picture.</summary>
[Trait("Category", "Window")]
public sealed class ScreenshotTests
{
    [Fact]
    public void ScreenshotShowsTheDemoSceneInPlace()
    {
        using var temp = new TempFolder();
        // Nothing in this test creates the shots folder, so the launched run has to make it before
        // the picture can be written.
        string png = Path.Combine(temp.Path, "shots", "demo.png");
        string data = Path.Combine(temp.Path, "data");

        var result = DesktopProcess.Run(["--scene", "Demo", "--screenshot", png, "--frames", "30", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        // The test does not create this folder either, so its presence shows that the run acted on
        // --data-dir.
        Assert.True(Directory.Exists(data), "the data folder was not created");
        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var expected = DemoScenePoints.Read(image.Width, image.Height);

        var sky = expected.Sky.ToBytes();
        AssertClose((sky.R, sky.G, sky.B), image[3, 3], "top left sky");
        // In a picture 540 wide this is column 536, the mirror of column 3.
        AssertClose((sky.R, sky.G, sky.B), image[image.Width - 4, 3], "top right sky");
        AssertDominant(image[image.Width / 2, image.Height - 20], channel: 1, "ground");
        AssertDominant(At(image, expected.RedJar), channel: 0, "red jar");
        AssertDominant(At(image, expected.BlueJar), channel: 2, "blue jar");
        // A blank or single-colour picture has one distinct colour, so this catches a window that
        // rendered nothing.
        Assert.True(Pictures.DistinctColours(image) >= 8, "the picture has too few distinct colours");
    }

    [Fact]
    public void ScreenshotShowsTheDemoPanelAndItsTitleInPlace()
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "panel.png");

        var result = DesktopProcess.Run(["--scene", "Demo", "--screenshot", png, "--frames", "30", "--data-dir", Path.Combine(temp.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        var panel = DemoPanelPoints.Read(image.Height);

        // The card's cream face, just inside its outline on the left, and no such face above the card.
        var card = image[panel.Card.Left + 9, panel.Card.Centre.Y];
        Assert.True(card.R > 225 && card.G > 205 && card.B > 165 && card.R > card.B + 8, $"card face: {card}");
        // Guards the check before it: a picture that was cream all over would pass as a card
        // without this sample.
        var above = image[panel.Card.Left + 9, panel.Card.Top - 60];
        Assert.False(above.R > 225 && above.G > 205 && above.B > 165 && above.R > above.B + 8, $"card face above the card: {above}");

        // The orange title ribbon, left of its text, with white lettering inside it.
        var ribbon = image[panel.Title.Centre.X - panel.Title.Width * 3 / 8, panel.Title.Centre.Y];
        // The sample lies three eighths of the title's width left of its centre, which is one
        // eighth inside its left edge: for a width of 400, 150 left of the centre and 50 inside
        // the edge.
        Assert.True(ribbon.R > 200 && ribbon.G is > 70 and < 175 && ribbon.B < 120, $"title ribbon: {ribbon}");
        // Counts over the whole title box, because the position of single letter strokes is not
        // known here.
        int lettering = image.Count(panel.Title, p => p.R > 235 && p.G > 235 && p.B > 235);
        Assert.True(lettering > 150, $"only {lettering} white pixels of title text");

        // The green play button, left of its caption.
        AssertDominant(image[panel.Play.Left + 30, panel.Play.Centre.Y], channel: 1, "play button");
        Assert.True(Pictures.DistinctColours(image) >= 40, $"the picture has only {Pictures.DistinctColours(image)} distinct colours");
    }

    [Fact]
    public void ScreenshotShowsTheLevelSceneWithItsStandsAndPiecesUnderASkyGradientAndInTheirShadows()
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "level.png");

        var result = DesktopProcess.Run(["--scene", "CoreGame", "--screenshot", png, "--frames", "30", "--data-dir", Path.Combine(temp.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        var expected = CoreGameScenePoints.Read(image.Width, image.Height);

        // The expected colour is worked out for the row being sampled, so a sky of one flat colour
        // cannot match a gradient at both heights.
        foreach (int row in new[] { 3, expected.SkyRow })
        {
            var sky = expected.SkyAt(row, image.Height).ToBytes();
            AssertClose((sky.R, sky.G, sky.B), image[3, row], $"sky at row {row}");
        }
        // Needs a lead of more than 10 on the 0 to 255 scale: a top row of 150 requires more than
        // 160 at the lower row.
        Assert.True(Luma(image[3, 3]) + 10 < Luma(image[3, expected.SkyRow]), "the sky does not lighten towards the horizon");

        var lit = image[(int)expected.LitFloor.X, (int)expected.LitFloor.Y];
        AssertDominant(lit, channel: 1, "lit floor");
        var shadowed = At(image, expected.ShadowedFloor);
        // AssertDominant would demand green above 120, which a shadowed pixel need not reach, so
        // only a lead of 30 over red and blue is asked for.
        Assert.True(shadowed.G > shadowed.R + 30 && shadowed.G > shadowed.B + 30, $"shadowed floor is not floor-coloured: {shadowed}");
        // The shadow must take away more than 15% of the brightness: against a lit luma of 160 the
        // shadowed one has to be below 136.
        Assert.True(Luma(shadowed) < Luma(lit) * 0.85, $"the floor under a stand is not in shadow: {shadowed} against lit {lit}");

        AssertDominant(At(image, expected.Crate), channel: 0, "crate on the front stand");
        var beam = At(image, expected.Beam);
        // Green and blue are both strong here, which AssertDominant would refuse, so each is
        // compared with red alone.
        Assert.True(beam.G > beam.R + 60 && beam.B > beam.R + 60, $"beam: {beam}");
        Assert.True(Pictures.DistinctColours(image) >= 12, "the picture has too few distinct colours");
    }

    [Fact]
    public void ScreenshotShowsADueNotificationAsAToastAtTheTop()
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "toast.png");

        var result = DesktopProcess.Run(["--scene", "NotificationPreview", "--screenshot", png, "--frames", "30", "--data-dir", Path.Combine(temp.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        // The banner is 1000 x 240 layout units, 48 below the top: a 500 x 120 pixel box from (20, 24) in a 540 x 960 window.
        var face = image[30, 130];
        Assert.True(face.R < 60 && face.G < 60 && face.B < 80, $"toast face: {face}");
        var icon = image[43, 60];
        Assert.True(icon.R > 200 && icon.G is > 100 and < 170 && icon.B < 100, $"toast icon: {icon}");
        // The banner ends at row 24 + 120 = 144, so row 400 is well clear of it.
        AssertDominant(image[270, 400], channel: 2, "background below the toast");
        // The box covers 260 x 24 = 6,240 pixels, so about one percent of light pixels is enough
        // to count as lettering.
        int lettering = image.Count(new PixelBox(40, 84, 260, 24), p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.True(lettering > 60, $"only {lettering} light pixels of the title");
    }

    /// <summary>Eight frames after the script's first release: the ball is in flight, the second press is held.</summary>
    private const int ShotFrames = 118;

    [Fact]
    public void ScreenshotInFlightShowsTheCannonTheBallAndTheAimLine()
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "shot.png");
        string script = Path.Combine(AppContext.BaseDirectory, "LevelViews", "shot.txt");

        var result = DesktopProcess.Run(["--scene", "CoreGame", "--screenshot", png, "--frames", ShotFrames.ToString(), "--input-script", script, "--data-dir", Path.Combine(temp.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        // The script and ShotFrames are the same ones given to the program, so the prediction
        // describes the pictured moment. If they differed, the ball and the aim line would be
        // looked for in the wrong place.
        var expected = CoreGameShotPoints.Read(Plinkaro.Desktop.InputScript.Read(script), ShotFrames);
        var iron = At(image, expected.Cannon);
        Assert.True(iron.R < 90 && iron.G < 90 && iron.B < 110 && iron.B > iron.R, $"cannon barrel: {iron}");
        // Counts in a small box instead of testing one pixel, which leaves room for a slight
        // difference between the predicted and the drawn ball.
        int dark = image.Count(PixelBox.Around(expected.Ball, expected.BallRadius * 0.7f), p => p.R < 90 && p.G < 90 && p.B < 110);
        Assert.True(dark >= 4, $"only {dark} dark pixels of the ball at {expected.Ball}");
        int bright = image.Count(PixelBox.Around(expected.AimMiddle, 3), p => p.R > 215 && p.G > 205 && p.B > 150);
        Assert.True(bright >= 2, $"only {bright} bright pixels of the aim line at {expected.AimMiddle}");
    }

    /// <summary>
    /// Weighted brightness on a 0 to 255 scale, with green counting most: pure green gives about
    /// 150 and pure blue about 29, so equal channel sums can differ in luma.
    /// </summary>
    private static double Luma((byte R, byte G, byte B, byte A) p) => 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;

    /// <summary>
    /// The casts drop the fraction, so (12.9, 40.2) reads pixel (12, 40). The point has to lie
    /// inside the picture.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(PngImage image, Vector2 p) => image[(int)p.X, (int)p.Y];

    /// <summary>
    /// Allows a difference of up to 4 on each of the three channels and ignores alpha. Against an
    /// expected red of 100, 104 passes and 105 fails.
    /// </summary>
    private static void AssertClose((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 4 && Math.Abs(expected.G - actual.G) <= 4 && Math.Abs(expected.B - actual.B) <= 4,
            $"{what}: expected {expected}, found {actual}");

    /// <summary>One channel (0 red, 1 green, 2 blue) clearly stronger than the other two.</summary>
    private static void AssertDominant((byte R, byte G, byte B, byte A) pixel, int channel, string what)
    {
        int[] c = [pixel.R, pixel.G, pixel.B];
        // The channel must be above 120 and lead both others by more than 50: for green, (60, 130,
        // 70) passes, while (60, 130, 80) fails because its lead over blue is exactly 50.
        bool dominant = c[channel] > 120 && c.Where((_, i) => i != channel).All(other => c[channel] - other > 50);
        Assert.True(dominant, $"{what}: {pixel}");
    }
}
