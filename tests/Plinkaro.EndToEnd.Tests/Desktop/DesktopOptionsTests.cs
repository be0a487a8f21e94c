/*
 * Checks how DesktopOptions.Parse turns a command line into settings, or refuses it with an
 * ArgumentException whose message names the cause. The accepted cases cover the defaults, absolute
 * paths, the safe insets and the level; the refused ones cover missing or malformed values and
 * options that depend on or exclude one another. An input script is read and parsed during the
 * same call, so the tests that use one write it to a temporary folder first, and its errors
 * surface as argument errors too.
 */
using Plinkaro.Desktop;
using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void WithoutArgumentsTheGameRunsInteractivelyInAPortraitWindowWithTheUsersDataFolder()
    {
        var options = DesktopOptions.Parse([]);

        Assert.False(options.IsScreenshotRun);
        Assert.Null(options.Scene);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Plinkaro"), options.DataDirectory);
    }

    [Fact]
    public void EveryOptionIsReadAndPathsBecomeAbsolute()
    {
        using var temp = new TempFolder();
        // The script has to exist before Parse runs, since an unreadable one is refused.
        string script = Path.Combine(temp.Path, "views.txt");
        File.WriteAllText(script, "3 click 10 20\n");

        // The two relative paths are resolved against the working directory, and the upper-case
        // .PNG shows that the check of the ending ignores case.
        var options = DesktopOptions.Parse(["--data-dir", "saves", "--screenshot", "out/shot.PNG", "--frames", "30", "--width", "600", "--height", "1000", "--scene", "Demo", "--input-script", script]);

        Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
        Assert.Equal(Path.GetFullPath("out/shot.PNG"), options.ScreenshotPath);
        Assert.Equal((30, 600, 1000), (options.Frames, options.Width, options.Height));
        Assert.True(options.IsScreenshotRun);
        Assert.Equal("Demo", options.Scene);
        Assert.NotNull(options.Input);
        Assert.Null(DesktopOptions.Parse([]).Input);
        Assert.Null(options.Level);
        // The level is parsed on its own because --level and --scene may not be given together.
        Assert.Equal(150, DesktopOptions.Parse(["--level", "150"]).Level);
    }

    [Fact]
    public void SafeInsetsShrinkTheSafeAreaFromEachEdge()
    {
        var options = DesktopOptions.Parse(["--safe-insets", "44,34,0,10"]);

        Assert.Equal(new SafeInsets(44, 34, 0, 10), options.Insets);
        // The insets come in the order top, bottom, left, right, and the area's y counts from the
        // bottom: x is 0, y is 34, the width is 540 - 0 - 10 = 530 and the height 960 - 44 - 34 =
        // 882.
        Assert.Equal(new Engine.Mathematics.Rect(0, 34, 530, 882), options.Insets!.Value.SafeArea(540, 960));
        Assert.Null(DesktopOptions.Parse([]).Insets);
    }

    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a non-empty value", "--data-dir", " ")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("--frames is only used with --screenshot", "--frames", "3")]
    [InlineData("must end in .png", "--screenshot", "a.jpg", "--frames", "3")]
    [InlineData("--frames needs a positive whole number, not '0'", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--width needs a positive whole number, not '-5'", "--width", "-5")]
    [InlineData("--height needs a positive whole number, not 'tall'", "--height", "tall")]
    [InlineData("--scene needs a non-empty value", "--scene", "")]
    [InlineData("--safe-insets needs four whole pixel counts", "--safe-insets", "44,34")]
    [InlineData("--safe-insets needs four whole pixel counts", "--safe-insets", "44,-1,0,0")]
    [InlineData("--input-script needs a value", "--screenshot", "a.png", "--frames", "3", "--input-script")]
    [InlineData("--input-script needs a non-empty value", "--screenshot", "a.png", "--frames", "3", "--input-script", "")]
    [InlineData("--input-script is only used with --screenshot", "--input-script", "views.txt")]
    [InlineData("--level needs a positive whole number, not '0'", "--level", "0")]
    [InlineData("--level starts the game on a level: leave out --scene", "--level", "3", "--scene", "Meta")]
    public void BadArgumentsAreRefusedWithAReason(string reason, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        // Only a fragment has to match, so the wording around the reason may change without
        // breaking these cases.
        Assert.Contains(reason, e.Message);
    }

    /// <summary>The script file's text, or null for no file at all.</summary>
    [Theory]
    [InlineData(null, "script.txt' cannot be read")]
    [InlineData("3 click 10 20\n\n# a drag\n5 down 10\n", "line 4 '5 down 10': a point is two whole pixel numbers")]
    [InlineData("0 up 10 20", "line 1 '0 up 10 20': frames count from 1")]
    [InlineData("2 tap 10 20", "line 1 '2 tap 10 20': unknown action 'tap'")]
    public void A_bad_input_script_is_refused_with_its_reason(string? text, string reason)
    {
        using var temp = new TempFolder();
        string script = Path.Combine(temp.Path, "script.txt");
        // With null text the path points at nothing, which exercises the unreadable-file case.
        if (text != null) File.WriteAllText(script, text);

        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--screenshot", "a.png", "--frames", "3", "--input-script", script]));
        Assert.Contains(reason, e.Message);
    }
}
