/*
 * Checks what showing an ad returns, which events it fires and what reaches the SDK, for ads that
 * are watched, closed early, refused or fail to display. A test starts a show through AdsRun,
 * which hands back a task still running while the ad is up, then drives the overlay or the channel
 * and runs the host until the task ends. The order matters: the result can be read only after the
 * ad has been closed, so a test that leaves the ad open asserts that the task is not completed.
 */
using Brindle.Ads;
using Plinkaro.Platform.Ads;

namespace Plinkaro.Tests.Services.Ads;

public sealed class AdsShowTests : IDisposable
{
    private readonly AdsRun _run = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one begins with an ad of both
    /// formats loaded and one load per format already in the journal. Load counts of 2 below
    /// therefore mean one reload.
    /// </summary>
    public AdsShowTests() => _run.StartAndLoad();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The interstitial is the last to load at start-up, so dropping everything up to and including
    /// its loaded event leaves just what the show caused. Without such an event the result is
    /// empty.
    /// </summary>
    private object[] EventsSinceLoad => _run.Events.Select(e => e.Event).SkipWhile(e => e is not AdLoadedEvent { AdType: AdsService.InterstitialType }).Skip(1).ToArray();

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_earns_its_reward_and_the_next_one_loads()
    {
        // Infinity stands for no reward earned yet, so a check for a minimum time since the last
        // reward passes without a special case.
        Assert.Equal(float.PositiveInfinity, AdsService.SecondsSinceRewardedWatched);
        var show = _run.ShowRewarded("more_lives");
        var overlay = _run.OnScreen(AdMediationSdk.Rewarded);
        Assert.Equal("Reward in 5", overlay.CountdownText);
        _run.WatchToTheEnd(AdMediationSdk.Rewarded);
        Assert.Equal("Reward granted", overlay.CountdownText);

        _run.Tap(AdOverlay.CloseButtonName);

        Assert.True(_run.Engine.Run(show));
        Assert.Equal(0, AdsService.SecondsSinceRewardedWatched, 1);
        var paid = new AdRevenuePaidEvent("Desktop Exchange", "USD", AdMediationSdk.Rewarded.ImpressionRevenue, AdsRun.RewardedUnit, "Rewarded", "more_lives");
        // The closing false comes from the reload that the dismissal sets off. No loaded event
        // follows it yet, because the show's task ends before that load does.
        Assert.Equal(
            [new AdStartedEvent("Rewarded", "more_lives"), paid, new AdDismissedEvent("Rewarded", "more_lives"), new RewardedAdReadyEvent(false)],
            EventsSinceLoad);
        Assert.Equal(("more_lives", 2), (AdsRun.Calls(AdSdkOperation.Show).Single().Argument, AdsRun.LoadTimes(AdFormat.Rewarded).Length));
        _run.Engine.AdvanceSeconds(10);
        Assert.Equal(10, AdsService.SecondsSinceRewardedWatched, 1);
    }

    [Fact]
    public void Revenue_the_SDK_reports_from_its_worker_thread_is_fired_on_the_main_thread()
    {
        var show = _run.ShowInterstitial("meta_return");
        // Waits for the event itself instead of calling OnScreen, so the test relies on nothing
        // but the report crossing from the worker thread to the main thread.
        _run.Engine.RunUntil(() => _run.Fired<AdRevenuePaidEvent>().Length > 0, what: "the revenue");

        Assert.Equal(
            [(new AdRevenuePaidEvent("Desktop Exchange", "USD", AdMediationSdk.Interstitial.ImpressionRevenue, AdsRun.InterstitialUnit, "Interstitial", "meta_return"), _run.Engine.Main.MainThreadId)],
            _run.Events.Where(e => e.Event is AdRevenuePaidEvent).Select(e => ((AdRevenuePaidEvent)e.Event, e.Thread)));
        // Revenue is reported while the ad is still up, not when it closes.
        Assert.False(show.IsCompleted);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_reward_gives_false_and_leaves_the_last_reward_time()
    {
        var show = _run.ShowRewarded("daily_spin");
        _run.OnScreen(AdMediationSdk.Rewarded);
        _run.Engine.AdvanceSeconds(2);

        // A rewarded ad can be closed at any point tried here, even 2 s into its 5 s countdown;
        // the price is the reward. An interstitial refuses to close that early.
        Assert.True(AdMediationSdk.Rewarded.CloseAd());

        Assert.False(_run.Engine.Run(show));
        Assert.Equal(float.PositiveInfinity, AdsService.SecondsSinceRewardedWatched);
        Assert.Contains(new AdDismissedEvent("Rewarded", "daily_spin"), EventsSinceLoad);
    }

    [Fact]
    public void A_second_show_while_one_runs_is_refused_without_touching_the_first()
    {
        var first = _run.ShowRewarded("more_lives");
        _run.OnScreen(AdMediationSdk.Rewarded);

        var second = _run.ShowRewarded("daily_spin");

        Assert.True(second.IsCompletedSuccessfully);
        // With maxFrames at 0 the host may not step, so the refusal has to be there as soon as the
        // call returns, not after the first ad ends.
        Assert.False(_run.Engine.Run(second, maxFrames: 0));
        _run.WatchToTheEnd(AdMediationSdk.Rewarded);
        AdMediationSdk.Rewarded.CloseAd();
        Assert.True(_run.Engine.Run(first));
        Assert.Single(AdsRun.Calls(AdSdkOperation.Show));
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void A_display_failure_gives_false_and_loads_the_next_ad(AdFormat format)
    {
        var channel = format == AdFormat.Rewarded ? AdMediationSdk.Rewarded : AdMediationSdk.Interstitial;
        string type = format == AdFormat.Rewarded ? "Rewarded" : "Interstitial";
        // Set before the show, as the channel has to fail while it tries to put the ad up.
        channel.DisplayFailure = "The ad could not be shown (provoked by the test).";

        var show = format == AdFormat.Rewarded ? _run.ShowRewarded("more_lives") : _run.ShowInterstitial("meta_return");

        Assert.False(_run.Engine.Run(show));
        var failed = Assert.Single(_run.Fired<AdShowFailedEvent>());
        Assert.Equal((type, "The ad could not be shown (provoked by the test)."), (failed.AdType, failed.Error));
        Assert.Equal(2, AdsRun.LoadTimes(format).Length);
        Assert.Empty(_run.Fired<AdStartedEvent>());
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_its_countdown_and_then_gives_true()
    {
        var show = _run.ShowInterstitial("meta_return");
        var overlay = _run.OnScreen(AdMediationSdk.Interstitial);
        _run.Engine.AdvanceSeconds(4.5);
        // Both halves must be false: the overlay offers no close, and a forced CloseAd is turned
        // down and leaves the ad up. The countdown ends between this point and 5.1 s.
        Assert.False(overlay.CanClose || AdMediationSdk.Interstitial.CloseAd());

        _run.Engine.AdvanceSeconds(0.6);
        Assert.True(AdMediationSdk.Interstitial.CloseAd());

        Assert.True(_run.Engine.Run(show));
        Assert.Equal([new AdStartedEvent("Interstitial", "meta_return"), new AdDismissedEvent("Interstitial", "meta_return")],
            EventsSinceLoad.Where(e => e is AdStartedEvent or AdDismissedEvent));
        Assert.Equal(2, AdsRun.LoadTimes(AdFormat.Interstitial).Length);
    }

    [Fact]
    public void Interstitials_are_refused_once_disabled_while_rewarded_ads_stay_available()
    {
        _run.Game.Do(() => AdsService.InterstitialsDisabled = true);

        var interstitial = _run.ShowInterstitial("meta_return");
        // Also shows that the refused interstitial does not count as a running show; otherwise
        // this call would be refused too.
        var rewarded = _run.ShowRewarded("more_lives");

        Assert.True(interstitial.IsCompletedSuccessfully);
        Assert.False(_run.Engine.Run(interstitial, maxFrames: 0));
        Assert.Equal([AdFormat.Rewarded], AdsRun.Calls(AdSdkOperation.Show).Select(c => c.Format!.Value));
        Assert.False(rewarded.IsCompleted);
    }

    [Fact]
    public void An_empty_placement_reaches_the_SDK_as_none()
    {
        var show = _run.ShowInterstitial("");
        _run.OnScreen(AdMediationSdk.Interstitial);

        // The SDK gets null for an empty placement, while the game's own event keeps the empty
        // text.
        Assert.Null(AdsRun.Calls(AdSdkOperation.Show).Single().Argument);
        Assert.Equal(new AdStartedEvent("Interstitial", ""), _run.Fired<AdStartedEvent>().Single());
        Assert.False(show.IsCompleted);
    }
}
