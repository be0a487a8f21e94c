namespace Plinkaro.Engine.Diagnostics;

/// <summary>How serious a log entry is; higher values are more severe.</summary>
public enum LogSeverity
{
    Info = 0,
    Warning = 1,
    Assert = 2,
    Error = 3,
    Exception = 4,
}
