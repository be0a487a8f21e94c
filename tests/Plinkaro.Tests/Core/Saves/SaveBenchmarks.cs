/*
 * Times saving and loading of a record of about 100 KB, plain and encrypted, and writes the
 * medians to the test output. It asserts no time limits, so slow results do not fail it.
 */
using System.Diagnostics;
using Plinkaro.Core.Saves;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Core.Saves;

[Trait("Category", "Benchmark")]
public class SaveBenchmarks(ITestOutputHelper output) : SaveTestBase
{
    private const int Runs = 50;
    private const string Secret = "test-only benchmark secret";

    [Fact]
    public void SaveAndLoadOfA100KbRecordPlainAndEncrypted()
    {
        // 100 * 1024 - 40 gives 102360 characters, leaving some room for the header and the JSON
        // around the text.
        var record = new NumberRecord { Number = 1, Text = new string('x', 100 * 1024 - 40) };
        SaveSystem.EncryptOnWrite = false;
        SaveSystem.Save("bench", record);
        output.WriteLine($"record file: {new FileInfo(MainFile("bench")).Length} bytes");

        var derive = Stopwatch.StartNew();
        SaveSystem.Secret = Secret;
        // Reading the property builds the encryptor, so the key derivation is timed here and stays
        // out of the save figures.
        _ = SaveSystem.Encryptor;
        output.WriteLine($"key derivation on first use: {derive.Elapsed.TotalMilliseconds:F1} ms");

        foreach (bool encrypted in new[] { false, true })
        {
            SaveSystem.EncryptOnWrite = encrypted;
            string kind = encrypted ? "encrypted" : "plain";
            output.WriteLine($"{kind} Save:      {Median(() => SaveSystem.Save("bench", record)):F3} ms");
            output.WriteLine($"{kind} SaveAsync: {Median(() => Host.Run(SaveSystem.SaveAsync("bench", record))):F3} ms");
            output.WriteLine($"{kind} LoadAsync: {Median(() => Load<NumberRecord>("bench")):F3} ms");
        }
    }

    private static double Median(Action run)
    {
        // One untimed run first keeps one-off costs such as JIT compilation out of the samples.
        run();
        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            run();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // With 50 sorted samples this is index 25, the upper of the two middle values.
        return times[Runs / 2];
    }
}
