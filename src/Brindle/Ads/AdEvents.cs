using Plinkaro.Core.Events;

namespace Brindle.Ads;

/// <summary>The ads SDK has reported that it is started.</summary>
public readonly record struct AdsInitializedEvent : IFireableEvent;

/// <summary>False when a rewarded load starts, true when it has succeeded.</summary>
public readonly record struct RewardedAdReadyEvent(bool Ready) : IFireableEvent;

/// <summary>An ad has loaded; <see cref="Revenue"/> is the SDK's estimate in US dollars.</summary>
public readonly record struct AdLoadedEvent(string AdType, string AdUnit, double Revenue) : IFireableEvent;

/// <summary>A load has failed with the SDK's error message.</summary>
public readonly record struct AdLoadFailedEvent(string AdType, string Error) : IFireableEvent;

/// <summary>An ad is displayed.</summary>
public readonly record struct AdStartedEvent(string AdType, string Placement) : IFireableEvent;

/// <summary>An ad has been closed.</summary>
public readonly record struct AdDismissedEvent(string AdType, string Placement) : IFireableEvent;

/// <summary>An ad failed to display.</summary>
public readonly record struct AdShowFailedEvent(string AdType, string Placement, string Error) : IFireableEvent;

/// <summary>The SDK reports a paid impression.</summary>
public readonly record struct AdRevenuePaidEvent(string Network, string Currency, double Revenue, string AdUnit, string AdType, string Placement) : IFireableEvent;

/// <summary>The outcome of a platform tracking-consent prompt; no Android build shows one.</summary>
public readonly record struct AttResultEvent(string Status) : IFireableEvent;
