using Plinkaro.Core.Events;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>The live-event bar shows the last-seen state (fired by the main screen once it refreshed the event).</summary>
public readonly record struct SetInitialLiveEventProgressEvent : IFireableEvent;

/// <summary>The bar animates from what it shows to this mission and its points (fired and awaited by the main screen).</summary>
public readonly record struct UpdateLiveEventProgressBarEvent(int MissionIndex, int MissionPoints) : IFireableEvent;

/// <summary>The bar's update animation has filled to its end; its listeners are awaited before the last reward's flight.</summary>
public readonly record struct LiveEventProgressAnimationEnded : IFireableEvent;
