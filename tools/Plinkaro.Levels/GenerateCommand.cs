using System.Diagnostics;
using System.Globalization;
using Plinkaro.Gameplay;
using Plinkaro.Levels.Generation;
using Plinkaro.Meta.NewItemScreen;

namespace Plinkaro.Levels;

/// <summary>
/// Generates levels FROM to TO on every core: each level's plain source, its shipped file and its replay are
/// written as it is produced; the catalogue is then rebuilt from every level source there is.
/// </summary>
internal static class GenerateCommand
{
    public const string WorkerCommand = "generate-worker";

    public static string Run(int from, int to, int workers, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        int done = 0;
        WorkerPool.Run(WorkerCommand, from, to, workers, result =>
        {
            int count = Interlocked.Increment(ref done);
            lock (output) output.WriteLine($"[{count}/{to - from + 1} {clock.Elapsed.TotalSeconds:0} s] level target balls layout shots-per-run: {result}");
        });
        var folders = ContentFolders.FromWorkingFolder();
        int slots = CatalogWriter.Write(folders);
        return $"generated levels {from} to {to} in {clock.Elapsed.TotalSeconds:0} s; catalogue of {slots} slots written";
    }

    /// <summary>One worker's share: produces its levels in order and reports each.</summary>
    public static string RunWorker(int from, int to, int index, int workers, TextWriter output)
    {
        var folders = ContentFolders.FromWorkingFolder();
        var introductions = NewItemData.LoadShipped(_ => null).Levels;
        using var shelf = new CandidateShelf();
        var producer = new LevelProducer(shelf);
        var taken = new HashSet<string>();
        foreach (int level in WorkerPool.Share(from, to, index, workers))
        {
            double target = DifficultyCurve.Target(level, introductions);
            var produced = producer.Produce(level, target, new Designs(folders).For, taken);
            LevelWriter.Write(folders, produced.Level, produced.Data, produced.Replay);
            output.WriteLine(WorkerPool.ResultPrefix + string.Join(' ',
                level, produced.Target.ToString("0.00", CultureInfo.InvariantCulture), produced.Data.BallsCount, produced.Hash, string.Join(',', produced.RunShots)));
            output.Flush();
        }
        return $"worker {index}: done";
    }
}
