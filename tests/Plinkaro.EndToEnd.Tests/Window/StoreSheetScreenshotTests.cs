/*
 * Runs the store sheet scene twice: in the desktop program for the picture, and in a headless host
 * inside the test process to learn where the card and its buttons lie. Read takes the picture's
 * height so that its boxes line up with the picture's pixels. The test then samples points
 * relative to those boxes, so moving a button within the sheet needs no new coordinates.
 */
using Plinkaro.EndToEnd.Tests.Support;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Store;
using Plinkaro.Scenes;

namespace Plinkaro.EndToEnd.Tests.Window;

/// <summary>The desktop store's purchase sheet in a real window, over the dimmed demo scene.</summary>
[Trait("Category", "Window")]
public sealed class StoreSheetScreenshotTests
{
    private sealed record SheetBoxes(PixelBox Card, PixelBox Buy, PixelBox Kill);

    /// <summary>Where the card and two of its buttons lie, read from the sheet laid out headless.</summary>
    private static SheetBoxes Read(int screenHeight)
    {
        // The host is disposed on return, so the boxes are worked out first, while the scene's
        // objects still exist.
        using var host = new HeadlessHost();
        host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.StoreSheet));
        host.StepFrames(30);
        // Objects are found by name. If the root, the card or a button is renamed, the lookup
        // breaks here before a pixel is tested.
        var card = (RectTransform)GameObject.Find(PurchaseSheet.RootName)!.Transform.Find("Card")!;
        PixelBox Box(string name) => ScreenBoxes.Of((RectTransform)card.Find(name)!, screenHeight);
        return new SheetBoxes(ScreenBoxes.Of(card, screenHeight), Box("Buy"), Box("Kill now"));
    }

    [Fact]
    public void The_sheet_shows_its_card_with_the_buy_and_kill_buttons_over_the_dimmed_game()
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "sheet.png");

        var result = DesktopProcess.Run(["--scene", SceneKeys.StoreSheet, "--screenshot", png, "--frames", "60", "--data-dir", Path.Combine(temp.Path, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Load(png);
        var boxes = Read(image.Height);
        var face = image[boxes.Card.Left + 30, boxes.Buy.Top - 8];
        Assert.True(face is { R: > 235, G: > 235, B: > 235 }, $"card face: {face}");
        var buy = image[boxes.Buy.Left + 20, boxes.Buy.Centre.Y];
        // The smaller margin over blue lets a bluish green such as (20, 150, 120) pass.
        Assert.True(buy.G > 100 && buy.G > buy.R + 60 && buy.G > buy.B + 20, $"buy button: {buy}");
        var kill = image[boxes.Kill.Right - 20, boxes.Kill.Centre.Y];
        Assert.True(kill.R > 150 && kill.R > kill.G + 100, $"kill button: {kill}");
        var above = image[boxes.Card.Centre.X, boxes.Card.Top - 200];
        // The limit is on the sum, 480, so one bright channel may pass if the others are low:
        // (200, 140, 130) gives 470.
        Assert.True(above.R + above.G + above.B < 3 * 160, $"the game above the card is not dimmed: {above}");
        int caption = 0;
        // Walks one pixel row across the button at mid-height, where the caption's strokes cross
        // it; at least five near-white pixels are needed.
        for (int x = boxes.Buy.Left; x < boxes.Buy.Left + boxes.Buy.Width; x++)
        {
            var p = image[x, boxes.Buy.Centre.Y];
            if (p is { R: > 230, G: > 230, B: > 230 }) caption++;
        }
        Assert.True(caption > 4, $"only {caption} white pixels of the buy caption");
    }
}
