using Plinkaro.Core.Events;

namespace Plinkaro.Screens.MainScene.TopBottomBars;

/// <summary>The bottom bar slides back on screen (the daily spin wheel has closed).</summary>
public readonly record struct SlideInBottomBar : IFireableEvent;

/// <summary>The bottom bar slides off screen (the daily spin wheel has opened).</summary>
public readonly record struct SlideOutBottomBar : IFireableEvent;

/// <summary>The bottom bar selects the play tab (the leaderboard screen has closed).</summary>
public readonly record struct SetBottomBarToNeutralEvent : IFireableEvent;

/// <summary>A reward has landed: every top bar that is not the coin target jumps to the balance.</summary>
public readonly record struct TopBarUpdateCoinsViaAnimationEvent : IFireableEvent;

/// <summary>The shop panel has opened; its own top bar takes the main one's place.</summary>
public readonly record struct ShopOpenedEvent : IFireableEvent;

/// <summary>The shop panel has closed.</summary>
public readonly record struct ShopClosedEvent : IFireableEvent;

/// <summary>The first coin of a fly-to-counter animation has landed.</summary>
public readonly record struct CoinAnimationFirstHitEvent : IFireableEvent;

/// <summary>The player asked for the shop.</summary>
public readonly record struct OpenShopEvent : IFireableEvent;
