using System.Text;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Core.Utils;

/// <summary>
/// Keeps the last log lines that passed the log filter, for the support mail. The log raises its event on
/// whatever thread logged (saves log from workers), so the queue is read and written under a lock.
/// </summary>
public static class LogCapture
{
    public const int MaxEntries = 200;

    private static readonly Queue<string> Entries = new();
    private static readonly object Gate = new();

    public static void Init()
    {
        lock (Gate) Entries.Clear();
        Log.MessageReceived -= OnLog;
        Log.MessageReceived += OnLog;
    }

    internal static int Count
    {
        get { lock (Gate) return Entries.Count; }
    }

    private static void OnLog(LogEntry entry)
    {
        string kind = KindName(entry.Severity);
        string line = entry.Severity is LogSeverity.Error or LogSeverity.Assert or LogSeverity.Exception
            ? $"[{kind}] {entry.Message} @ {FirstStackLine(entry.StackTrace)}"
            : $"[{kind}] {entry.Message}";
        lock (Gate)
        {
            Entries.Enqueue(line);
            while (Entries.Count > MaxEntries) Entries.Dequeue();
        }
    }

    private static string KindName(LogSeverity severity) => severity switch
    {
        LogSeverity.Error => "Error",
        LogSeverity.Assert => "Assert",
        LogSeverity.Warning => "Warning",
        LogSeverity.Exception => "Exception",
        _ => "Log",
    };

    private static string FirstStackLine(string? trace)
    {
        if (string.IsNullOrEmpty(trace)) return string.Empty;
        int newline = trace.IndexOf('\n');
        return (newline > 0 ? trace[..newline] : trace).Trim();
    }

    /// <summary>The newest lines that fit in <paramref name="maxChars"/>, oldest first; the newest line is always kept.</summary>
    public static string GetRecent(int maxChars)
    {
        if (maxChars <= 0) return string.Empty;
        string[] lines;
        lock (Gate) lines = Entries.ToArray();
        if (lines.Length == 0) return string.Empty;
        var taken = new List<string>();
        int total = 0;
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            if (taken.Count > 0 && total + lines[i].Length + 1 > maxChars) break;
            taken.Add(lines[i]);
            total += lines[i].Length + 1;
        }
        taken.Reverse();
        return new StringBuilder().AppendJoin('\n', taken).ToString();
    }
}
