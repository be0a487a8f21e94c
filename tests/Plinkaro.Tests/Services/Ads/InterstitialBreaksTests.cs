/*
 * Checks when the way back to the main scene shows an interstitial, and what a shown one records.
 * The decision depends on the player's level, the time since the application started or the last
 * interstitial ended, the last earned reward and the remote settings. A test calls Start to set
 * these up and load ads, AdvanceTo to reach a moment on the application's clock, and Break to make
 * one attempt. AdvanceTo only goes forward, so moments have to be given in rising order.
 */
using Brindle.Ads;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Progression;
using Plinkaro.Platform.Ads;
using Plinkaro.Services.Ads;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Services.Ads;

public sealed class InterstitialBreaksTests : IDisposable
{
    /// <summary>
    /// Saves are needed because Progress and the remote settings come from PlinkData, which is
    /// filled when the saves load.
    /// </summary>
    private readonly AdsRun _run = new(withSaves: true);

    /// <summary>
    /// Short frames let the tests land within the 0.1 s margins they use around a gap.
    /// </summary>
    public InterstitialBreaksTests() => _run.Engine.FrameSeconds = 0.05f;

    public void Dispose() => _run.Dispose();

    private static PlinkProgress Progress => PlinkData.Progress!;

    private static AdChannel Sdk => AdMediationSdk.Interstitial;

    private void Start(int level, RemoteConfigSnapshot? overrides = null)
    {
        _run.Game.Do(() =>
        {
            Progress.CurrentLevel.Value = level;
            if (overrides != null) PlinkData.RemoteConfig!.Apply(overrides);
        });
        _run.StartAndLoad();
    }

    /// <summary>Lets real time run until <paramref name="seconds"/> since the application started.</summary>
    private void AdvanceTo(double seconds) => _run.Engine.AdvanceSeconds(seconds - AdsRun.Now);

    /// <summary>One call on the way back to the main scene; an interstitial it shows is watched and closed. Whether one showed.</summary>
    private bool Break()
    {
        Task call = null!;
        _run.Game.Do(() => call = InterstitialBreaks.TryShowAsync());
        // A refused attempt completes without showing anything, while a shown ad keeps the call
        // open until it is closed, so either one ends the wait.
        _run.Engine.RunUntil(() => call.IsCompleted || Sdk.Showing != null, what: "the break");
        // Read before the ad is closed, as Showing only tells about an ad that is still up.
        bool shown = Sdk.Showing != null;
        if (shown)
        {
            _run.WatchToTheEnd(Sdk);
            Sdk.CloseAd();
        }
        _run.Engine.Run(call);
        return shown;
    }

    [Theory]
    [InlineData(21, 180)]
    [InlineData(50, 180)]
    [InlineData(51, 120)]
    public void The_first_interstitial_waits_the_gap_of_the_level_after_the_start_and_the_next_the_gap_after_it(int level, double gap)
    {
        Start(level);

        AdvanceTo(gap - 0.1);
        Assert.False(Break());
        AdvanceTo(gap);
        Assert.True(Break());
        Assert.Equal((true, 1), (Progress.InterstitialSeen.Value, Progress.InterstitialCount.Value));
        Assert.Equal("meta_return", AdsRun.Calls(AdSdkOperation.Show).Single().Argument);

        // Taken after the ad has closed. Counted from its appearance, about 5 s earlier, the gap
        // would already be over at the next check, which expects a refusal; so it runs from the
        // end of the ad.
        double shown = AdsRun.Now;
        AdvanceTo(shown + gap - 0.1);
        Assert.False(Break());
        AdvanceTo(shown + gap + 0.05);
        Assert.True(Break());
        Assert.Equal(2, Progress.InterstitialCount.Value);
    }

    [Fact]
    public void At_level_20_no_interstitial_is_shown()
    {
        Start(20);
        // Far beyond the 180 s gap of level 21, so only the level can be the reason for the
        // refusal.
        AdvanceTo(400);

        Assert.False(Break());
        Assert.Empty(AdsRun.Calls(AdSdkOperation.Show));
    }

    [Fact]
    public void Remote_tiers_starting_at_level_30_keep_interstitials_off_below_it()
    {
        // Remote tiers replace the built-in ones: level 29 would otherwise have a 180 s gap and
        // get its ad at 400 s.
        Start(29, new RemoteConfigSnapshot { InterstitialTiers = [new() { MinLevel = 30, MinSeconds = 60 }] });
        AdvanceTo(400);
        Assert.False(Break());

        _run.Game.Do(() => Progress.CurrentLevel.Value = 30);
        Assert.True(Break());
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(90, true)]
    public void An_earned_reward_holds_interstitials_back_for_90_s(double secondsAfterReward, bool shown)
    {
        Start(21);
        AdvanceTo(120);
        var rewarded = _run.ShowRewarded("more_lives");
        _run.OnScreen(AdMediationSdk.Rewarded);
        _run.WatchToTheEnd(AdMediationSdk.Rewarded);
        AdvanceTo(130);
        AdMediationSdk.Rewarded.CloseAd();
        Assert.True(_run.Engine.Run(rewarded));

        // Both moments, 190 s and 220 s, lie past the 180 s gap of level 21, so the reward closed
        // at 130 s is all that can hold the ad back.
        AdvanceTo(130 + secondsAfterReward);

        Assert.Equal(shown, Break());
    }

    [Theory]
    [InlineData(4, null, true)]
    [InlineData(5, null, false)]
    [InlineData(9, null, true)]
    [InlineData(4, 0, false)]
    [InlineData(9, 0, false)]
    [InlineData(2, 3, true)]
    public void Every_Nth_interstitial_raises_the_ad_removal_upsell_once(int countBefore, int? everyN, bool raised)
    {
        // The count after the show decides: 4 + 1 = 5 and 9 + 1 = 10 are due with the default of
        // 5, while 5 + 1 = 6 is not. An N of 3 makes 2 + 1 = 3 due, and 0 turns the upsell off.
        Start(21, everyN is { } n ? new RemoteConfigSnapshot { NoAdsUpsellEveryN = n } : null);
        _run.Game.Do(() => Progress.InterstitialCount.Value = countBefore);
        AdvanceTo(180);

        Assert.True(Break());

        Assert.Equal(countBefore + 1, Progress.InterstitialCount.Value);
        Assert.Equal(raised, InterstitialBreaks.ConsumeNoAdsUpsellDue());
        // Asking clears the mark, so a second caller does not raise the upsell again.
        Assert.False(InterstitialBreaks.ConsumeNoAdsUpsellDue());
    }

    [Theory]
    [InlineData("display failure")]
    [InlineData("ad removal")]
    public void A_refused_or_failed_show_records_nothing_and_leaves_the_gap_running(string cause)
    {
        Start(21);
        // One short of the fifth, so a show wrongly recorded would also raise the upsell.
        _run.Game.Do(() => Progress.InterstitialCount.Value = 4);
        if (cause == "ad removal") _run.Game.Do(() => AdsService.InterstitialsDisabled = true);
        else Sdk.DisplayFailure = "The ad could not be shown (provoked by the test).";
        AdvanceTo(180);

        Assert.False(Break());

        Assert.Equal((false, 4), (Progress.InterstitialSeen.Value, Progress.InterstitialCount.Value));
        Assert.False(InterstitialBreaks.ConsumeNoAdsUpsellDue());
        _run.Game.Do(() => AdsService.InterstitialsDisabled = false);
        Sdk.DisplayFailure = null;
        // A display failure uses up the loaded ad and a new one has to arrive; after ad removal
        // the old one is still ready. The attempt then succeeds without another 180 s, so the
        // failed one did not restart the gap.
        _run.Engine.RunUntil(() => AdsService.IsInterstitialReady, what: "the next interstitial to load");
        Assert.True(Break());
    }
}
