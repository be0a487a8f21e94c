using System.Diagnostics;

namespace Plinkaro.Engine.Diagnostics;

/// <summary>
/// The engine's logger, callable from any thread. Entries below <see cref="MinimumSeverity"/> are dropped;
/// entries that pass reach the console sink and <see cref="MessageReceived"/>. Hosts may tap every entry
/// before filtering. A failing listener or console never fails the code that logged.
/// </summary>
public static class Log
{
    private static readonly object ConsoleGate = new();

    /// <summary>Entries less severe than this are dropped.</summary>
    public static LogSeverity MinimumSeverity { get; set; } = LogSeverity.Info;

    /// <summary>
    /// Raised for every entry that passes the filter, on the thread that logged it: worker threads log too,
    /// so listeners must be thread-safe. A listener that throws is reported to the console and the tap as an
    /// exception entry; the listeners after it still run.
    /// </summary>
    public static event Action<LogEntry>? MessageReceived;

    /// <summary>Where passing entries are printed; null prints nothing.</summary>
    public static TextWriter? Console { get; set; }

    /// <summary>Sees every entry, filtered or not, and every listener failure (test hosts capture through it).</summary>
    internal static Action<LogEntry>? Tap { get; set; }

    public static void Info(string message) => Write(LogSeverity.Info, message);
    public static void Warning(string message) => Write(LogSeverity.Warning, message);
    public static void Error(string message) => Write(LogSeverity.Error, message);
    public static void Exception(Exception exception) => Exception(exception, string.Empty);

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogSeverity.Assert, message);
    }

    public static bool Passes(LogSeverity severity) => severity >= MinimumSeverity;

    /// <summary>An exception entry whose message starts with <paramref name="context"/>.</summary>
    internal static void Exception(Exception exception, string context) => Write(ExceptionEntry(exception, context));

    // Called straight from the public methods, so two frames up is their caller.
    private static void Write(LogSeverity severity, string message) =>
        Write(new LogEntry(severity, message, severity >= LogSeverity.Error ? new StackTrace(2, false).ToString() : string.Empty));

    private static void Write(in LogEntry entry)
    {
        Tap?.Invoke(entry);
        if (!Passes(entry.Severity)) return;
        WriteToConsole(entry);
        var listeners = MessageReceived;
        if (listeners == null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(entry); }
            catch (Exception e) { ReportListenerFailure(e); }
        }
    }

    // Kept from the listeners: one that throws on every entry would otherwise recurse without end.
    private static void ReportListenerFailure(Exception failure)
    {
        var entry = ExceptionEntry(failure, "Log listener failed: ");
        Tap?.Invoke(entry);
        WriteToConsole(entry);
    }

    private static LogEntry ExceptionEntry(Exception exception, string context) =>
        new(LogSeverity.Exception, context + exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty, exception);

    // A console that can no longer be written (closed pipe, disposed writer) has nowhere to report to.
    private static void WriteToConsole(in LogEntry entry)
    {
        var console = Console;
        if (console == null) return;
        try
        {
            lock (ConsoleGate) console.WriteLine(Prefix(entry.Severity) + entry.Message);
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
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
