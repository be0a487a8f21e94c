namespace Plinkaro.Desktop;

/// <summary>The process exit codes of the desktop host.</summary>
public enum ExitCode
{
    Success = 0,
    Failed = 1,
    NoDisplay = 2,
    BadArguments = 64,
}
