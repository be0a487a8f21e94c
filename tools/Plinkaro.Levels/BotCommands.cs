/*
 * Lets the bot play one level, then feeds the input it recorded to a second game and prints that
 * result beside the first. Progress goes to standard error, while the summary of the bot's own
 * play is returned to the caller.
 */
using System.Diagnostics;
using Plinkaro.Levels.Bot;

namespace Plinkaro.Levels;

/// <summary>The autoplay bot on the shipped levels.</summary>
internal static class BotCommands
{
    public static string Play(int level, int seed)
    {
        // Never restarted, so each printed time counts from before the first boot, and the
        // returned seconds include the replay.
        var clock = Stopwatch.StartNew();
        using var game = new HeadlessGame();
        Console.Error.WriteLine($"boot {clock.Elapsed.TotalSeconds:0.00}");
        var outcome = new AutoplayBot(seed).Play(game, level);
        Console.Error.WriteLine($"play {clock.Elapsed.TotalSeconds:0.00}");
        using (var again = new HeadlessGame())
        {
            var replayed = ReplayPlayer.Play(again, outcome.Replay);
            Console.Error.WriteLine($"replay won={replayed.Won} shots={replayed.Shots} {clock.Elapsed.TotalSeconds:0.00}");
        }
        return $"level {level}: {(outcome.Won ? "won" : "lost")} with {outcome.Shots} of {outcome.Balls} balls ({outcome.BallsToSpare} to spare) in {clock.Elapsed.TotalSeconds:0.0} s";
    }
}
