using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.UI;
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

        PixelBox Find(string name)
        {
            var target = GameObject.Find(name) ?? throw new InvalidOperationException($"The demo scene has no '{name}'.");
            var corners = ((RectTransform)target.Transform).GetWorldCorners();
            var min = new Vector2(corners[0].X, corners[0].Y);
            var max = new Vector2(corners[2].X, corners[2].Y);
            return new PixelBox((int)MathF.Round(min.X), (int)MathF.Round(screenHeight - max.Y), (int)MathF.Round(max.X - min.X), (int)MathF.Round(max.Y - min.Y));
        }

        return new DemoPanelPoints(Find(DemoCard.CardName), Find(DemoScreen.TitleName), Find(DemoCard.PlayName));
    }
}
