namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>What the level asks of the win-streak pop-up of the level scene.</summary>
public interface IWinstreakPopup
{
    /// <summary>Moves the pop-up to its hidden place.</summary>
    void ResetPosition();

    /// <summary>Plays the staked streak rising by one, then runs <paramref name="finishAction"/> when set.</summary>
    void SetForWinAndPlay(Action? finishAction);

    /// <summary>Plays the staked streak falling to 0, then runs <paramref name="finishAction"/>.</summary>
    void SetForLoseAndPlay(Action finishAction);
}
