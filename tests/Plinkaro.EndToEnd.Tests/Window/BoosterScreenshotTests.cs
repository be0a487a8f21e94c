using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Window;

/// <summary>The in-level boosters in a real window.</summary>
[Trait("Category", "Window")]
public sealed class BoosterScreenshotTests
{
    /// <summary>Eight frames after the TNT leaves the launch point, 0.65 s after the script's release.</summary>
    private const int BlastFrames = 150;

    /// <summary>Around the red jar of the front stand, where the script aims (window pixels).</summary>
    private static readonly PixelBox BlastArea = new(210, 500, 100, 100);

    [Fact]
    public void ScreenshotOfTheTntPreviewCatchesTheBlastOnTheFrontJar()
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "tnt.png");
        string script = Path.Combine(AppContext.BaseDirectory, "BoosterViews", "tnt-blast.txt");

        var result = DesktopProcess.Run(["--scene", "Preview/Tnt", "--screenshot", png, "--frames", BlastFrames.ToString(), "--input-script", script,
            "--data-dir", Path.Combine(temp.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        // Fire is a pale flame orange, lighter than the crates' orange; smoke a brownish grey, unlike the wood.
        int fire = image.Count(BlastArea, p => p.R > 230 && p.G is > 135 and < 235 && p.B is > 90 and < 170);
        int smoke = image.Count(BlastArea, p => p.R is > 115 and < 160 && p.G is > 90 and < 125 && p.B is > 70 and < 110);
        int jar = image.Count(BlastArea, p => p.R is > 120 and < 200 && p.G < 50 && p.B < 70);
        Assert.True(fire >= 40, $"only {fire} fiery pixels of the blast");
        Assert.True(smoke >= 40, $"only {smoke} smoky pixels of the blast");
        Assert.True(jar < 20, $"{jar} pixels of the red jar are still there");
    }
}
