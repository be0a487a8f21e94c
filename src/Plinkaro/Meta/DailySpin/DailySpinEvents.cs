using Plinkaro.Core.Events;

namespace Plinkaro.Meta.DailySpin;

/// <summary>The wheel panel has closed.</summary>
public readonly record struct DailySpinClosedEvent : IFireableEvent;

/// <summary>A won wheel reward has reached its counter.</summary>
public readonly record struct WheelRewardAnimationEndedEvent : IFireableEvent;
