namespace Plinkaro.Platform.Cloud;

/// <summary>An error raised by the cloud SDK (a broken dependency check, analytics call or token request).</summary>
public sealed class CloudSdkException(string message) : Exception(message);
