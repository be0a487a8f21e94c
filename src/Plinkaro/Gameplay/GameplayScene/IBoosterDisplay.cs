namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>What the level asks of the in-level booster display: its level-start steps and hiding its bar on a win.</summary>
public interface IBoosterDisplay
{
    /// <summary>Runs at every level start, after the balls are set.</summary>
    void Prepare();

    void HideBoosterButtons();
}
