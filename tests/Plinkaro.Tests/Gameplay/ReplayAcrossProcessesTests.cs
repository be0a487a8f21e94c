using System.Diagnostics;

namespace Plinkaro.Tests.Gameplay;

/// <summary>
/// A replay plays out bit for bit alike in any process: the level tool keeps replays won in processes that
/// played other levels before and checks them in others. The level is one on which several pieces break in one
/// step, so that the order Jitter finds contacts in (different in every process) would show in the poses.
/// </summary>
public sealed class ReplayAcrossProcessesTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Determinism");

    [Fact]
    public async Task A_replay_ends_in_the_same_poses_in_a_fresh_process_and_in_one_that_played_another_level_first()
    {
        var fresh = Task.Run(() => Child());
        var afterAnother = Task.Run(() => Child(5));

        Assert.Equal(await fresh, await afterAnother);
    }

    private static string Child(params int[] levelsBefore)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Plinkaro.ReplayChild.dll"),
                     Path.Combine(Fixtures, "order-sensitive-level.json"), Path.Combine(Fixtures, "order-sensitive-replay.json") })
            start.ArgumentList.Add(argument);
        foreach (int level in levelsBefore) start.ArgumentList.Add(level.ToString());
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the replay child failed ({child.ExitCode}): {errors.Result}");
        return output;
    }
}
