using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Tutorial;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>What the level canvas shows around play: the booster display, the first-shot tutorial and the character.</summary>
public static class LevelHud
{
    public static (BoosterAnimationHandler Display, TutorialHandlerMain Tutorial) Build(Canvas canvas, LevelLoader loader)
    {
        var gameplay = loader._gameplayHandler!;
        var display = BoosterDisplayTemplate.Build(canvas, gameplay, loader, gameplay._topArea!);
        AvatarTemplate.Build(canvas);
        var tutorial = TutorialTemplate.Build(canvas);
        loader._tutorialHandler = tutorial;
        return (display, tutorial);
    }
}
