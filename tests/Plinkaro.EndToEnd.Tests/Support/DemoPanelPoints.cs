using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Startup;
using Plinkaro.Scenes;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>
/// Where the demo interface's card, title ribbon and play button lie on a 540 x 960 screen, read from
/// the demo scene laid out headless, as image pixels (rows counted from the top).
/// </summary>
public sealed record DemoPanelPoints(PixelBox Card, PixelBox Title, PixelBox Play)
{
    public static DemoPanelPoints Read(int screenHeight)
    {
        using var host = new HeadlessHost();
        host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.Demo));
        host.StepFrame();

        return new DemoPanelPoints(ScreenBoxes.Of(DemoCard.CardName, screenHeight), ScreenBoxes.Of(DemoScreen.TitleName, screenHeight), ScreenBoxes.Of(DemoCard.PlayName, screenHeight));
    }
}
