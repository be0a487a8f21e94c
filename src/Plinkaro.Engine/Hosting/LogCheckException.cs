namespace Plinkaro.Engine.Hosting;

/// <summary>A test host's log held exceptions the test did not expect, or lacked ones it did.</summary>
public sealed class LogCheckException(string message) : Exception(message);
