namespace Plinkaro.Platform.Ads;

/// <summary>
/// What the SDK tells about one ad: its ad unit, the placement it was shown for (none before a show), the
/// network that filled it and the revenue of its impression in US dollars (an estimate before the show).
/// </summary>
public sealed record AdInfo(AdFormat Format, string AdUnitIdentifier, string? Placement, string NetworkName, double Revenue);

/// <summary>Why a load or a show failed: the SDK's error code and message.</summary>
public sealed record AdErrorInfo(int Code, string Message);

/// <summary>The reward a rewarded ad grants once watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the SDK reports once started: whether the player consented to personalised ads.</summary>
public sealed record SdkConfiguration(bool HasUserConsent);
