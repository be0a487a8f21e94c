namespace Plinkaro.Engine.Diagnostics;

/// <summary>One written log line.</summary>
public readonly record struct LogEntry(LogSeverity Severity, string Message, string StackTrace);
