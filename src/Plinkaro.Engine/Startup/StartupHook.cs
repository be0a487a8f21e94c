namespace Plinkaro.Engine.Startup;

/// <summary>One start-up call: which stage, a name for the log, and what to run.</summary>
public sealed record StartupHook(StartupStage Stage, string Name, Action Run);
