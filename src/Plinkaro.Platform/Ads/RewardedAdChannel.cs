namespace Plinkaro.Platform.Ads;

/// <summary>
/// The rewarded format: its ad may be closed at any time, and grants <see cref="Reward"/> only once its
/// countdown has run out.
/// </summary>
public sealed class RewardedAdChannel : AdChannel
{
    internal RewardedAdChannel() : base(AdFormat.Rewarded, impressionRevenue: 0.02) { }

    /// <summary>Raised on the main thread when the ad has been watched long enough to earn its reward.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    public AdReward Reward { get; set; } = new("reward", 1);

    internal override bool ClosableBeforeCountdownEnds => true;

    internal override string CountdownLabel(int seconds) => "Reward in " + seconds;

    internal override string CountdownEndedLabel => "Reward granted";

    internal override void OnCountdownEnded(AdInfo info) => RewardReceived?.Invoke(info.AdUnitIdentifier, Reward, info);
}
