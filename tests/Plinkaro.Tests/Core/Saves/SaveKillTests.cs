/*
 * The test seeds record 0, then each round runs one child in the same data folder, kills it and
 * reads the record back in this process. The number read back sets where the next child starts, so
 * one sequence runs on through all the rounds. The child's standard output is the only word on
 * which saves it finished, so RunAndKill must drain it before the number is judged.
 */
using System.Diagnostics;
using Plinkaro.Core.Saves;
using Plinkaro.SaveKillChild;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Core.Saves;

/// <summary>
/// Kills a child process that saves a numbered record in a loop, at random moments, and checks after each
/// kill that the record reads back whole, numbered as the last save the child reported done or the next.
/// Runs real processes on the wall clock.
/// </summary>
[Trait("Category", "Kill")]
public class SaveKillTests(ITestOutputHelper output) : SaveTestBase
{
    private const int Kills = 240;
    private const string Secret = "test-only kill secret";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    [Fact]
    public void AKilledWriterLeavesTheLastCompletedRecordOrTheNextOne()
    {
        // The fixed seed repeats the choice of early rounds and the delays, though process timing
        // still shifts the exact moment of each kill.
        var random = new Random(5150);
        var watch = Stopwatch.StartNew();
        SaveSystem.Secret = Secret;
        SaveSystem.Save(KillRecord.Key, KillRecord.For(0));
        int onDisk = 0, nextSeen = 0, earlyKills = 0, children = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            bool early = random.Next(8) == 0;
            earlyKills += early ? 1 : 0;
            // Even rounds pass the secret and odd rounds pass none, so from the second round on
            // each child starts over a record left by a run of the other kind.
            int lastPrinted = RunAndKill(onDisk + 1, kill % 2 == 0 ? Secret : null, early, random);
            children++;

            var record = Load<KillRecord>(KillRecord.Key);

            Assert.NotNull(record);
            Assert.True(record.IsComplete, $"kill {kill}: record {record.Number} is not whole");
            // A child can die after its save has landed but before the number is printed. With 7
            // on disk the child starts at 8; if it dies unheard, lastPrinted is 7 and both 7 and 8
            // are right.
            Assert.True(record.Number == lastPrinted || record.Number == lastPrinted + 1,
                $"kill {kill}: read {record.Number}, last printed {lastPrinted}");
            nextSeen += record.Number == lastPrinted + 1 ? 1 : 0;
            onDisk = record.Number;
        }

        int leftovers = Directory.GetFiles(SavesFolder, "*.tmp").Length;
        output.WriteLine($"{children} children killed ({earlyKills} at random moments of their start), " +
                         $"last record {onDisk}, {nextSeen} kills left the unreported next record, " +
                         $"{leftovers} temporary files left behind, {watch.Elapsed.TotalSeconds:F1} s");
    }

    /// <summary>Starts the child, kills it at a random moment, and returns the last number it printed (or first - 1).</summary>
    private int RunAndKill(int first, string? secret, bool early, Random random)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Plinkaro.SaveKillChild.dll"), Host.DataPath, first.ToString() })
            start.ArgumentList.Add(arg);
        if (secret != null) start.ArgumentList.Add(secret);

        // The output handler writes this from another thread, hence the volatile access. Starting
        // at first - 1 gives the right answer for a child that printed nothing.
        int lastPrinted = first - 1;
        using var printed = new ManualResetEventSlim();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, which fails to parse and is skipped like any
            // other line that is not a number.
            if (!int.TryParse(e.Data, out int n)) return;
            Volatile.Write(ref lastPrinted, n);
            printed.Set();
        };
        child.BeginOutputReadLine();
        try
        {
            if (!early) Assert.True(printed.Wait(Limit), "the child never reported a save");
            // Early rounds have not waited for a first save, so their window of up to 250 ms can
            // fall in process start-up; the others strike within 20 ms of seeing one.
            SpinFor(TimeSpan.FromMilliseconds(random.NextDouble() * (early ? 250 : 20)));
        }
        finally
        {
            child.Kill();
            // Without a timeout this also waits until the redirected output has been handled, so a
            // number printed just before the kill still counts.
            child.WaitForExit();
        }
        return Volatile.Read(ref lastPrinted);
    }

    private static void SpinFor(TimeSpan span)
    {
        // Converts the span to stopwatch ticks: at 10,000,000 ticks a second, 20 ms is 200,000.
        // Spinning avoids the coarse steps of a sleep.
        long until = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }
}
