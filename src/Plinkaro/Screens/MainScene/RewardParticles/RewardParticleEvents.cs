using Plinkaro.Core.Events;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Screens.MainScene.RewardParticles;

/// <summary>Coins fly to this top bar from now on.</summary>
public readonly record struct SetCoinAnimationTargetEvent(TopBarView? Target) : IFireableEvent;

/// <summary>Coins fly to the main screen's top bar again.</summary>
public readonly record struct UnsetCoinAnimationTargetEvent : IFireableEvent;

/// <summary>Play the coin flight to the current coin target.</summary>
public readonly record struct PlayCoinAnimationEvent : IFireableEvent;

/// <summary>The last coin of a coin flight has landed.</summary>
public readonly record struct CoinAnimationFinishedEvent : IFireableEvent;

/// <summary>Play the live-event token flight to the live-event bar.</summary>
public readonly record struct PlayLiveEventAnimationEvent : IFireableEvent;

/// <summary>The first live-event token has landed on the bar.</summary>
public readonly record struct LiveEventAnimationFinishedEvent : IFireableEvent;

/// <summary>Count the coin counter through every coin reveal of the source at once.</summary>
public readonly record struct DrainRemainingCoinRevealsEvent(RewardSourceType Source) : IFireableEvent;
