namespace Plinkaro.Engine.Diagnostics;

/// <summary>One written log line; <see cref="Exception"/> is the logged exception of an exception entry.</summary>
public readonly record struct LogEntry(LogSeverity Severity, string Message, string StackTrace, Exception? Exception = null);
