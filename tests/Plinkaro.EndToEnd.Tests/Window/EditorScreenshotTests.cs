/*
 * Launches the desktop program on the LevelEditor scene with a recorded input script, then counts
 * pixels of an expected colour inside fixed boxes. Shoot does the launch and returns the loaded
 * picture; the tests choose the script, the number of frames and the boxes. The boxes are literal
 * pixel positions and hold only for a 1600 by 900 picture, which Shoot asserts before returning.
 */
using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Window;

/// <summary>
/// Runs the level editor in a landscape window with the input scripts that lead to its two views and to a
/// test run of the level, and checks the pictures for their parts.
/// </summary>
[Trait("Category", "Window")]
public sealed class EditorScreenshotTests
{
    /// <summary>
    /// The script name picks the text file under EditorViews in the test output folder and also
    /// names the picture. The temporary folder is disposed on return, so the loaded image has to
    /// stand on its own without the file.
    /// </summary>
    private static PngImage Shoot(string script, int frames)
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, script + ".png");
        var result = DesktopProcess.Run(["--scene", "LevelEditor", "--width", "1600", "--height", "900", "--screenshot", png, "--frames", frames.ToString(),
            "--input-script", Path.Combine(AppContext.BaseDirectory, "EditorViews", script + ".txt"), "--data-dir", Path.Combine(temp.Path, "data")]);
        // Checked before loading, so a failed run reports its own error output instead of a
        // missing picture.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        Assert.Equal((1600, 900), (image.Width, image.Height));
        return image;
    }

    [Fact]
    public void The_sub_mode_shows_the_ghost_the_grid_the_status_and_the_tool_buttons()
    {
        var image = Shoot("sub-mode", 40);

        Assert.True(image.Count(new PixelBox(20, 20, 320, 130), IsText) > 120, "status text");
        // The box holds 150 x 240 = 36,000 pixels, so a little over two fifths must be within 10
        // of the button colour.
        Assert.True(image.Count(new PixelBox(1430, 510, 150, 240), p => Near(p, 46, 46, 51, 10)) > 15000, "tool buttons");
        Assert.True(image.Count(new PixelBox(800, 330, 120, 90), p => p.G > 150 && p.B > 150 && p.R < 170) > 200, "grid lines");
        Assert.True(image.Count(new PixelBox(810, 260, 100, 130), p => p.G > p.R + 40 && p.G > p.B + 15) > 4000, "ghost");
        // The green range keeps orange apart from the yellow glow tested in main mode, which needs
        // green above 200.
        Assert.True(image.Count(new PixelBox(660, 140, 140, 260), p => p.R > 200 && p.G is > 90 and < 170 && p.B < 110) > 15000, "stacked crates");
    }

    [Fact]
    public void The_main_mode_shows_the_picked_stand_glowing_and_the_stand_inspector()
    {
        var image = Shoot("main-mode", 82);

        Assert.True(image.Count(new PixelBox(700, 380, 200, 200), p => p.R > 230 && p.G > 200 && p.B < 90) > 6000, "glowing stand");
        Assert.True(image.Count(new PixelBox(1300, 20, 280, 320), IsText) > 400, "stand inspector text");
        Assert.True(image.Count(new PixelBox(870, 400, 140, 150), p => p.R > 200 && p.G is > 90 and < 170 && p.B < 110) > 3500, "duplicate's crates");
        Assert.True(image.Count(new PixelBox(20, 20, 260, 360), IsText) > 500, "level column text");
    }

    [Fact]
    public void A_test_run_shows_the_edited_level_in_the_level_scene_in_place_of_the_editor()
    {
        var image = Shoot("test-run", 150);

        Assert.True(image.Count(new PixelBox(740, 410, 190, 120), p => p.R > 200 && p.G is > 90 and < 170 && p.B < 110) > 3000, "both stands' crates");
        // More than half of the box's 60,000 pixels must be sky blue.
        Assert.True(image.Count(new PixelBox(500, 10, 600, 100), p => p.B > 200 && p.B > p.R + 60) > 30000, "the level's sky");
        Assert.True(image.Count(new PixelBox(760, 620, 130, 150), p => p.R < 60 && p.G < 60 && p.B < 110) > 1500, "cannon");
        // The level's character stands where the column was (its cap and eyes are dark); the column itself fills
        // most of the box with dark pixels (about 17,000).
        Assert.True(image.Count(new PixelBox(20, 200, 260, 150), p => p.R < 60 && p.G < 60 && p.B < 70) < 6000, "no level column");
    }

    /// <summary>
    /// Accepts light grey as well as white, so a box must not cover other light surfaces, which
    /// would be counted as text.
    /// </summary>
    private static bool IsText((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.G > 170 && p.B > 170;

    /// <summary>
    /// The tolerance is inclusive and applies per channel: with 46 and 10, values from 36 to 56
    /// pass. Alpha is ignored.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, int r, int g, int b, int tolerance) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
}
