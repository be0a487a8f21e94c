using System.Collections.Concurrent;
using System.Text.Json;
using Plinkaro.EndToEnd.Tests.Support;
using Plinkaro.GameChild;

namespace Plinkaro.EndToEnd.Tests.FullGame;

/// <summary>
/// One run of the game child (tests/Plinkaro.GameChild): the whole game as a real process on a data folder,
/// driven one command at a time. Each command waits for the child's answer line; a failed command, an ended child
/// or no answer within two minutes fails the test with what the child wrote.
/// </summary>
internal sealed class GameChildProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private readonly ChildProcess _process;
    private readonly BlockingCollection<string> _answers = new();

    public GameChildProcess(string dataFolder, string resourcesFolder, int hookShuffleSeed) =>
        _process = new ChildProcess("Plinkaro.GameChild", [dataFolder, resourcesFolder, hookShuffleSeed.ToString()], line =>
        {
            if (line.Length > 0 && char.IsUpper(line[0])) _answers.Add(line);
        });

    /// <summary>The state at the first moment the saves are loaded, before the backend's answers can change the queue.</summary>
    public GameChildState Loaded() => State("loaded", "LOADED");

    /// <summary>Booted into the start scene, a level that takes shots.</summary>
    public GameChildState Ready() => State("ready", "READY");

    /// <summary>The level in play cleared, and the next one taking shots in place or the main screen done.</summary>
    public GameChildState Win() => State("win", "WIN");

    /// <summary>The main screen's play request, and the level taking shots.</summary>
    public GameChildState Play() => State("play", "PLAY");

    /// <summary>Every change written by the game's own saves.</summary>
    public GameChildState Saved() => State("saved", "SAVED");

    /// <summary>A drain asked for and the queue empty.</summary>
    public GameChildState Drained() => State("drained", "DRAINED");

    /// <summary>Lets that much of the child's time pass in frames.</summary>
    public void Wait(double seconds) => Command("wait " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "WAITED");

    /// <summary>The error lines the game logged in this run.</summary>
    public string[] Errors() => JsonSerializer.Deserialize<string[]>(Command("errors", "ERRORS"))!;

    /// <summary>Ends the run the hard way, wherever it is: no quit, no last save.</summary>
    public void Kill() => _process.Kill();

    private GameChildState State(string command, string answer) => GameChildState.FromLine(Command(command, answer));

    private string Command(string command, string answer)
    {
        _process.Send(command);
        if (!_answers.TryTake(out var line, Limit))
            throw new TimeoutException($"No answer to '{command}' (child {(_process.HasExited ? "ended" : "running")}): {_process.Errors}");
        if (!line.StartsWith(answer + " ", StringComparison.Ordinal) && line != answer)
            throw new InvalidOperationException($"'{command}' answered {line} {_process.Errors}");
        return line[answer.Length..].Trim();
    }

    public void Dispose()
    {
        _process.Dispose();
        _answers.Dispose();
    }
}
