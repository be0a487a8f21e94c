namespace Plinkaro.Platform.Android;

/// <summary>An error raised by the phone's runtime (a missing service or class, a refused call).</summary>
public sealed class AndroidRuntimeException(string message) : Exception(message);
