using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Core.Config;

/// <summary>Start hook that lets only error and exception entries through the engine's log.</summary>
public static class LogGate
{
    public static void Apply() => Log.MinimumSeverity = LogSeverity.Error;
}
