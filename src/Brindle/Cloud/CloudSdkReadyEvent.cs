using Plinkaro.Core.Events;

namespace Brindle.Cloud;

/// <summary>Fired once the cloud SDK's start has finished; <see cref="Success"/> says whether it can be used.</summary>
public readonly record struct CloudSdkReadyEvent(bool Success) : IFireableEvent;
