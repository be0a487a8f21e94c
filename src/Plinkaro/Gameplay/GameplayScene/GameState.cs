namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>Where a level stands.</summary>
public enum GameState
{
    /// <summary>Before the first preparation.</summary>
    None = 0,
    Playing = 1,
    /// <summary>No ball left; waiting for everything to settle.</summary>
    WaitingLose = 2,
    Lost = 3,
    Won = 4,
    /// <summary>The quit confirmation is open.</summary>
    Quitting = 5,
}
