namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>A level whose file is missing, does not decode or does not parse: nothing was built, nothing spent.</summary>
public sealed class LevelLoadException(int levelNumber)
    : Exception($"[LevelLoader] Level {levelNumber} could not be loaded.")
{
    public int LevelNumber { get; } = levelNumber;
}
