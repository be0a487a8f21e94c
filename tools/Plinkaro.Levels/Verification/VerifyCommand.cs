/*
 * Splits a verification between a parent and its workers. Run does the content checks itself, then
 * has WorkerPool share out the levels under WorkerCommand, a name that LevelsTool routes to
 * RunWorker. Each worker writes one LevelCheck line per level, which Run parses back, so Format
 * and Parse must keep the same field order.
 */
using System.Diagnostics;
using System.Globalization;

namespace Plinkaro.Levels.Verification;

/// <summary>
/// Verifies the shipped levels on every core: the content checks, then each level's replay and the bot's
/// runs with two balls fewer; prints the table, its summary by difficulty and the wall time. Fails when a
/// check finds a problem or a replay no longer wins.
/// </summary>
internal static class VerifyCommand
{
    public const string WorkerCommand = "verify-worker";

    /// <summary>
    /// Indexed by LevelCheck.Difficulty, so a difficulty outside 0 to 2 would throw while the
    /// summary prints.
    /// </summary>
    private static readonly string[] BandNames = ["normal", "hard", "super hard"];

    public static string Run(int from, int to, int workers, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var folders = ContentFolders.FromWorkingFolder();
        // Covers the whole catalogue, whatever range was asked for.
        var problems = ContentCheck.Problems(folders);
        var checks = WorkerPool.Run(WorkerCommand, from, to, workers, _ => { }).Select(LevelCheck.Parse).OrderBy(c => c.Level).ToList();

        output.WriteLine("level difficulty balls spare share-two-fewer won-at-s check-s");
        foreach (var c in checks)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.Level,5} {c.Difficulty,10} {c.Balls,5} {(c.ReplayWon ? c.BallsToSpare.ToString(CultureInfo.InvariantCulture) : "LOST"),5} {c.ShareTwoFewer,15:0.00} {c.WonAtSeconds,8:0.0} {c.CheckSeconds,7:0.0}"));
        output.WriteLine();
        output.WriteLine("band        levels  spare min/median/max  share won with two fewer");
        // Lost replays are left out because they carry -1 as their spare balls, which would
        // distort the minimum and median.
        foreach (var band in checks.Where(c => c.ReplayWon).GroupBy(c => c.Difficulty).OrderBy(g => g.Key))
        {
            // Sorted so that the first, middle and last entries are minimum, median and maximum;
            // an even count takes the upper middle, so 1, 2, 4, 6 gives 4.
            var spare = band.Select(c => c.BallsToSpare).Order().ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{BandNames[band.Key],-11} {spare.Count,6}  {spare[0],6}/{spare[spare.Count / 2]}/{spare[^1],-12} {band.Average(c => c.ShareTwoFewer),8:0.00}"));
        }
        problems.AddRange(checks.Where(c => !c.ReplayWon).Select(c => $"level {c.Level}: its replay no longer wins"));
        foreach (var problem in problems) output.WriteLine("problem: " + problem);
        string summary = $"verified levels {from} to {to} ({checks.Count} levels, {workers} workers) in {clock.Elapsed.TotalSeconds:0} s: {problems.Count} problems";
        // Thrown only after the table and problems are printed, so the details are still there
        // when the command fails.
        if (problems.Count > 0) throw new ToolFailure(summary);
        return summary;
    }

    public static string RunWorker(int from, int to, int index, int workers, TextWriter output)
    {
        var folders = ContentFolders.FromWorkingFolder();
        foreach (int level in WorkerPool.Share(from, to, index, workers))
        {
            // The prefix marks result lines, setting them apart from the closing line returned
            // below.
            output.WriteLine(WorkerPool.ResultPrefix + LevelCheck.Run(level, folders).Format());
            output.Flush();
        }
        return $"worker {index}: done";
    }
}
