using Plinkaro.Gameplay;
using Plinkaro.Levels;
using Plinkaro.Levels.Bot;

namespace Plinkaro.Tests.Gameplay;

/// <summary>
/// The kept replays of a sample of the shipped levels, played again on the real game: the first 30 and 20
/// more drawn with a fixed seed. The physics is deterministic, so a replay that no longer wins means a change
/// to physics, gameplay or the level broke it (the whole set is checked by the level tool's verify command).
/// </summary>
public sealed class ShippedReplaysTests
{
    private const int First = 30;
    private const int Drawn = 20;

    public static TheoryData<int> Sample()
    {
        var random = new Random(PlinkaroConstants.MaxPlayableLevel);
        var drawn = Enumerable.Range(First + 1, PlinkaroConstants.MaxPlayableLevel - First).OrderBy(_ => random.Next()).Take(Drawn);
        return new TheoryData<int>(Enumerable.Range(1, First).Concat(drawn.Order()));
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void The_replay_of_a_shipped_level_wins_it_again_with_its_balls(int level)
    {
        var replay = Replay.Read(ContentFolders.InBuildOutput().Replay(level));

        var outcome = BotPlay.Run(null, game => ReplayPlayer.Play(game, replay));

        Assert.True(outcome.Won, $"level {level}: the replay of {replay.Shots.Count} shots no longer wins ({outcome.Shots} fired of {outcome.Balls} balls)");
    }
}
