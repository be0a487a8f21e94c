using Plinkaro.Core.Events;

namespace Brindle.Attribution;

/// <summary>Fired when the attribution SDK has found a deep link: its "deep_link_value" and "deep_link_sub1".</summary>
public readonly record struct DeepLinkReceivedEvent(string? Value, string? Sub1) : IFireableEvent;
