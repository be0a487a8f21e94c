using System.Diagnostics;

namespace Plinkaro.Engine.Diagnostics;

/// <summary>
/// The engine's logger. Entries below <see cref="MinimumSeverity"/> are dropped; entries that pass reach
/// <see cref="MessageReceived"/> and the console sink. Hosts may tap every entry before filtering.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Entries less severe than this are dropped.</summary>
    public static LogSeverity MinimumSeverity { get; set; } = LogSeverity.Info;

    /// <summary>Raised for every entry that passes the filter, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageReceived;

    /// <summary>Where passing entries are printed; null prints nothing.</summary>
    public static TextWriter? Console { get; set; }

    /// <summary>Sees every entry, filtered or not (test hosts capture through it).</summary>
    internal static Action<LogEntry>? Tap { get; set; }

    public static void Info(string message) => Write(LogSeverity.Info, message, null);
    public static void Warning(string message) => Write(LogSeverity.Warning, message, null);
    public static void Error(string message) => Write(LogSeverity.Error, message, null);
    public static void Exception(Exception exception) =>
        Write(LogSeverity.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogSeverity.Assert, message, null);
    }

    public static bool Passes(LogSeverity severity) => severity >= MinimumSeverity;

    private static void Write(LogSeverity severity, string message, string? stackTrace)
    {
        var entry = new LogEntry(severity, message, stackTrace ?? (severity >= LogSeverity.Error ? new StackTrace(2, false).ToString() : string.Empty));
        Tap?.Invoke(entry);
        if (!Passes(severity)) return;
        var console = Console;
        if (console != null)
        {
            lock (Gate) console.WriteLine(Prefix(severity) + message);
        }
        MessageReceived?.Invoke(entry);
    }

    private static string Prefix(LogSeverity severity) => severity switch
    {
        LogSeverity.Info => string.Empty,
        LogSeverity.Warning => "warning: ",
        LogSeverity.Assert => "assert: ",
        LogSeverity.Error => "error: ",
        _ => "exception: ",
    };

    internal static void ResetStatics()
    {
        MinimumSeverity = LogSeverity.Info;
        MessageReceived = null;
        Tap = null;
    }
}
