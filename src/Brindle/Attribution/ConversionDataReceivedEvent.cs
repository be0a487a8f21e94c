using Plinkaro.Core.Events;

namespace Brindle.Attribution;

/// <summary>Fired with the install's conversion data, the raw JSON text the attribution SDK delivered.</summary>
public readonly record struct ConversionDataReceivedEvent(string Json) : IFireableEvent;
