using Plinkaro.Art;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>
/// The level scene's own top bar, on a canvas of its own above the level. It jumps to each new balance; the
/// level's gameplay handler makes it the coin target while coins are bought in the level.
/// </summary>
public static class LevelTopBar
{
    public const string CanvasName = "Level Top Bar";
    public const int SortingOrder = 10;

    public static TopBarView Build() => TopBarTemplate.Build(UiKit.Canvas(CanvasName, SortingOrder));
}
