namespace Plinkaro.Platform.Attribution;

/// <summary>Whether the SDK's deep-link lookup found a link.</summary>
public enum DeepLinkStatus
{
    Found,
    NotFound,
    Error,
}

/// <summary>The result of a deep-link lookup: its status and, when found, the link's values.</summary>
public sealed class DeepLinkEventArgs(DeepLinkStatus status, IReadOnlyDictionary<string, object?>? values) : EventArgs
{
    public DeepLinkStatus Status { get; } = status;
    public IReadOnlyDictionary<string, object?>? Values { get; } = values;
}
