using Plinkaro.Core.Events;

namespace Plinkaro.Meta.RewardTrack;

/// <summary>The reward track panel has opened with a track.</summary>
public readonly record struct RewardTrackOpenedEvent : IFireableEvent;
