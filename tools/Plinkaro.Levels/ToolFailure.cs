namespace Plinkaro.Levels;

/// <summary>A command that cannot complete because of its input or output file; the message says why.</summary>
internal sealed class ToolFailure(string message) : Exception(message);
