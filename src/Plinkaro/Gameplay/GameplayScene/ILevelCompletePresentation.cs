namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>What the level asks of the level-complete presentation of the level scene.</summary>
public interface ILevelCompletePresentation
{
    /// <summary>The presentation runs and will report its end; the win's fallback waits for it meanwhile.</summary>
    bool IsPlaying { get; }
}
