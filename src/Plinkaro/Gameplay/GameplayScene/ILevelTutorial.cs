namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The level tutorial, asked once the level has started.</summary>
public interface ILevelTutorial
{
    void CheckTutorial();
}
