namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The new-item introduction as the level start sees it: shown now (the start waits for its closing) or not.</summary>
public interface INewItemCheck
{
    /// <summary>Shows the introduction when the level brings an item not seen yet and answers true; otherwise false.</summary>
    bool CheckTutorial();
}
