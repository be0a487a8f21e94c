using System.Diagnostics;
using System.Globalization;
using Plinkaro.Gameplay;
using Plinkaro.Levels.Bot;
using Plinkaro.Levels.Generation;

namespace Plinkaro.Levels.Verification;

/// <summary>
/// One shipped level checked: its replay played on the shipped data must win with the shipped balls; the bot
/// then plays it afresh with two balls fewer in each of its runs, and the share of those it still wins shows
/// how much room the level leaves.
/// </summary>
public sealed record LevelCheck(int Level, int Difficulty, int Balls, bool ReplayWon, int BallsToSpare, double WonAtSeconds, double ShareTwoFewer, double CheckSeconds)
{
    public static LevelCheck Run(int level, ContentFolders folders)
    {
        var clock = Stopwatch.StartNew();
        var replay = BotPlay.Run(folders.ShippedData, game => ReplayPlayer.Play(game, Replay.Read(folders.Replay(level))));
        int fewer = replay.Balls - 2;
        int won = fewer <= 0 ? 0 : Enumerable.Range(1, LevelProducer.BotRuns)
            .Count(seed => BotPlay.Run(folders.ShippedData, game => new AutoplayBot(seed).Play(game, level, fewer)).Won);
        return new LevelCheck(level, PlinkaroConstants.GetLevelDifficulty(level), replay.Balls, replay.Won,
            replay.Won ? replay.BallsToSpare : -1, replay.Seconds, won / (double)LevelProducer.BotRuns, clock.Elapsed.TotalSeconds);
    }

    public string Format() => string.Join(' ', Level, Difficulty, Balls, ReplayWon ? 1 : 0, BallsToSpare,
        Number(WonAtSeconds), Number(ShareTwoFewer), Number(CheckSeconds));

    public static LevelCheck Parse(string line)
    {
        var f = line.Split(' ');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new LevelCheck(int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture),
            int.Parse(f[2], CultureInfo.InvariantCulture), f[3] == "1", int.Parse(f[4], CultureInfo.InvariantCulture), D(5), D(6), D(7));
    }

    private static string Number(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
