namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The new-item introduction overlay, as the level start asks it.</summary>
public interface INewItemIntroduction
{
    /// <summary>Shows the introduction when one is due at the current level; whether it did.</summary>
    bool CheckTutorial();
}
