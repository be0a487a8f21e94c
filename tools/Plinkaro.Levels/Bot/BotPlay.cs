namespace Plinkaro.Levels.Bot;

/// <summary>One play on a game of its own, started for it and ended after it, so no play inherits another's state.</summary>
public static class BotPlay
{
    public static PlayOutcome Run(string? resourcesRoot, Func<HeadlessGame, PlayOutcome> play)
    {
        using var game = new HeadlessGame(resourcesRoot);
        return play(game);
    }
}
