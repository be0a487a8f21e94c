namespace Plinkaro.Gameplay;

/// <summary>How a blocker moves in play.</summary>
public enum BlockerType
{
    None = 0,
    Rotate = 1,
    MoveHorizontal = 2,
    MoveVertical = 3,
}
