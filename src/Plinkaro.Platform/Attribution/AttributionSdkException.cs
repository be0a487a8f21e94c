namespace Plinkaro.Platform.Attribution;

/// <summary>An error raised by the attribution SDK (a refused ad revenue report, a broken purchase observer).</summary>
public sealed class AttributionSdkException(string message) : Exception(message);
