using System.Numerics;
using Plinkaro.Desktop;
using Plinkaro.Engine.Input;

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
        var options = DesktopOptions.Parse(["--data-dir", "saves", "--screenshot", "out/shot.PNG", "--frames", "30", "--width", "600", "--height", "1000", "--scene", "Demo", "--input-script", "views.txt"]);

        Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
        Assert.Equal(Path.GetFullPath("out/shot.PNG"), options.ScreenshotPath);
        Assert.Equal((30, 600, 1000), (options.Frames, options.Width, options.Height));
        Assert.True(options.IsScreenshotRun);
        Assert.Equal("Demo", options.Scene);
        Assert.Equal(Path.GetFullPath("views.txt"), options.InputScriptPath);
    }

    [Fact]
    public void SafeInsetsShrinkTheSafeAreaFromEachEdge()
    {
        var options = DesktopOptions.Parse(["--safe-insets", "44,34,0,10"]);

        Assert.Equal(new SafeInsets(44, 34, 0, 10), options.Insets);
        Assert.Equal(new Engine.Mathematics.Rect(0, 34, 530, 882), options.Insets!.Value.SafeArea(540, 960));
        Assert.Null(DesktopOptions.Parse([]).Insets);
    }

    [Fact]
    public void A_pointer_script_plays_its_steps_into_a_screenshot_run_at_their_frames()
    {
        var options = DesktopOptions.Parse(["--screenshot", "a.png", "--frames", "40", "--pointer", "down@10:270,700; move@12:280.5,650;up@12:280.5,650"]);

        Assert.Equal(
            [(10, PointerEventKind.Down, new Vector2(270, 700)), (12, PointerEventKind.Move, new Vector2(280.5f, 650)), (12, PointerEventKind.Up, new Vector2(280.5f, 650))],
            options.Pointer!.Steps);
        Assert.Null(DesktopOptions.Parse([]).Pointer);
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
    [InlineData("--pointer is only used with --screenshot", "--pointer", "down@1:1,1")]
    [InlineData("--pointer needs steps KIND@FRAME:X,Y", "--screenshot", "a.png", "--frames", "3", "--pointer", "tap@1:1,1")]
    [InlineData("not 'down@0:1,1'", "--screenshot", "a.png", "--frames", "3", "--pointer", "down@0:1,1")]
    [InlineData("not 'up@2:1'", "--screenshot", "a.png", "--frames", "3", "--pointer", "down@1:1,1;up@2:1")]
    [InlineData("not ';'", "--screenshot", "a.png", "--frames", "3", "--pointer", ";")]
    [InlineData("--input-script is only used with --screenshot", "--input-script", "views.txt")]
    public void BadArgumentsAreRefusedWithAReason(string reason, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Contains(reason, e.Message);
    }
}
