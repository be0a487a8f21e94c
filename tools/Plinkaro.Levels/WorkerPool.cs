using System.Diagnostics;

namespace Plinkaro.Levels;

/// <summary>
/// Runs a command over many levels on every core: one child process of this tool per worker (the game's
/// services are static, so one game runs per process), each given the levels whose index modulo the
/// worker count is its own. Children report a result per level as a line beginning with <see cref="ResultPrefix"/>.
/// </summary>
public static class WorkerPool
{
    public const string ResultPrefix = "@result ";

    public static int DefaultWorkers => Environment.ProcessorCount;

    /// <summary>Runs the workers and returns every result line (without the prefix); a failing worker fails the run.</summary>
    public static List<string> Run(string command, int from, int to, int workers, Action<string> progress)
    {
        var results = new List<string>();
        var children = Enumerable.Range(0, workers).Select(index => Start(command, from, to, index, workers)).ToList();
        var readers = children.Select(child => Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith(ResultPrefix, StringComparison.Ordinal)) continue;
                string result = line[ResultPrefix.Length..];
                lock (results) results.Add(result);
                progress(result);
            }
        })).ToArray();
        var errors = children.Select(child => child.StandardError.ReadToEndAsync()).ToArray();
        Task.WaitAll(readers);
        var failures = new List<string>();
        for (int i = 0; i < children.Count; i++)
        {
            children[i].WaitForExit();
            if (children[i].ExitCode != 0) failures.Add($"worker {i} failed ({children[i].ExitCode}): {errors[i].Result.Trim()}");
        }
        if (failures.Count > 0) throw new ToolFailure(string.Join("\n", failures));
        return results;
    }

    /// <summary>The levels of one worker's share.</summary>
    public static IEnumerable<int> Share(int from, int to, int index, int workers) =>
        Enumerable.Range(from, to - from + 1).Where(level => (level - from) % workers == index);

    private static Process Start(string command, int from, int to, int index, int workers)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the tool is its first argument; as its own executable (which `dotnet run` starts)
        // it is the process itself. The executable's name has no extension on Linux, so "Plinkaro.Levels" must
        // not be read as "Plinkaro" with an extension.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        foreach (var argument in new[] { command, from.ToString(), to.ToString(), index.ToString(), workers.ToString() })
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }
}
