using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>What the level canvas shows around play: the booster display, the first-shot tutorial and the character.</summary>
public static class LevelHud
{
    public static void Build(Canvas canvas, LevelLoader loader)
    {
        var gameplay = loader._gameplayHandler!;
        BoosterDisplayTemplate.Build(canvas, gameplay, loader, gameplay._topArea!);
        AvatarTemplate.Build(canvas);
        loader._tutorialHandler = TutorialTemplate.Build(canvas);
    }
}
