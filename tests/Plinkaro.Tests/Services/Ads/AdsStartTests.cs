/*
 * Checks how ads start: the consent dialog, the delays before the first loads, the 90 s limit, and
 * starts that fail or have no settings. Most tests call Initialize, which only begins the start
 * and returns its task, so that they can look at the dialog or the clock before answering;
 * AdsRun.Start answers consent by itself and returns once the start has ended. The outcome is read
 * from the service's state, the SDK journal and the host's error lines.
 */
using Brindle.Ads;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Ads;

namespace Plinkaro.Tests.Services.Ads;

public sealed class AdsStartTests : IDisposable
{
    /// <summary>
    /// Compared whole with the logged line, so a change to the wording or to the limit in the
    /// service has to be made here as well.
    /// </summary>
    private const string TimeoutLine = "[Ads] The SDK's consent flow did not complete within 90 s; ads stay off until the SDK reports started.";
    private const string StartFailureLine = "[Ads] The ads SDK failed to start; ads stay off for this run: The SDK could not start (provoked by the test).";

    private readonly AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(ConsentDialog.AcceptButtonName, true)]
    [InlineData(ConsentDialog.DeclineButtonName, false)]
    public void The_first_start_asks_for_consent_and_a_later_run_goes_straight_on(string answer, bool granted)
    {
        var start = _run.Initialize(AdsRun.Config());
        _run.Engine.StepFrame();
        Assert.True(AdMediationSdk.IsConsentDialogShowing);
        // Well inside the 90 s limit, so the start is still waiting for the player and has not
        // timed out.
        _run.Engine.AdvanceSeconds(30);
        Assert.False(start.IsCompleted);

        _run.Tap(answer);
        _run.Engine.Run(start);

        // Declining consent does not keep ads off: the start completes in both cases and only
        // HasUserConsent differs.
        Assert.Equal((true, granted), (AdsService.IsInitialized, AdMediationSdk.HasUserConsent));
        Assert.False(AdMediationSdk.IsConsentDialogShowing);
        Assert.Single(_run.Fired<AdsInitializedEvent>());

        // The restart keeps the answer given before, granted or declined, so the second run shows
        // no dialog and its start ends without one being answered.
        _run.Game.Do(() => _run.Game.Restart());
        start = _run.Initialize(AdsRun.Config());
        _run.Engine.StepFrame();
        Assert.False(AdMediationSdk.IsConsentDialogShowing);
        _run.Engine.Run(start);
        Assert.True(AdsService.IsInitialized);
    }

    [Fact]
    public void Once_started_the_first_rewarded_loads_after_1_s_and_the_first_interstitial_after_2_s()
    {
        // The debugger is switched on in the settings so that the empty journal at the end proves
        // it is held back, not merely left unasked for.
        _run.Start(AdsRun.Config(showMediationDebugger: true));
        // Taken when the start has ended, since the 1 s and 2 s count from there and not from the
        // call that began it.
        double started = AdsRun.Now;

        _run.Engine.AdvanceSeconds(3);

        Assert.Equal([1.0, 2.0], new[] { AdsRun.LoadTimes(AdFormat.Rewarded).Single(), AdsRun.LoadTimes(AdFormat.Interstitial).Single() }
            .Select(t => Math.Round(t - started, 1)));
        Assert.Equal([AdsRun.RewardedUnit, AdsRun.InterstitialUnit], AdsRun.Calls(AdSdkOperation.Load).Select(c => c.AdUnit));
        // A production build never opens the mediation debugger.
        Assert.Empty(AdsRun.Calls(AdSdkOperation.ShowMediationDebugger));
    }

    [Fact]
    public void The_shipped_settings_asset_gives_the_production_ad_units()
    {
        var start = _run.Initialize(AdsConfig.Instance);
        _run.Engine.RunUntil(() => AdMediationSdk.IsConsentDialogShowing);
        AdMediationSdk.AnswerConsent(true);
        _run.Engine.Run(start);
        _run.Engine.AdvanceSeconds(3);

        // Listed in load order: the rewarded unit, loaded at 1 s, then the interstitial unit,
        // loaded at 2 s.
        Assert.Equal(["7c1e5a9f03b2d846", "2d9a6f14e7c0b358"], AdsRun.Calls(AdSdkOperation.Load).Select(c => c.AdUnit));
    }

    [Fact]
    public void A_second_start_joins_the_first_and_a_start_that_never_answers_ends_at_90_s()
    {
        _run.Engine.FrameSeconds = 0.1f;
        var first = _run.Initialize(AdsRun.Config());
        _run.Engine.AdvanceSeconds(10);
        var second = _run.Initialize(AdsRun.Config());

        // The limit counts from the first call: 10 + 79.9 = 89.9 s is still short of 90, and the
        // next 0.2 s passes it. The second call gets no 90 s of its own; it ends with the start it
        // joined.
        _run.Engine.AdvanceSeconds(79.9);
        Assert.False(first.IsCompleted || second.IsCompleted);
        _run.Engine.AdvanceSeconds(0.2);
        // Running out of time ends the task normally, so a caller awaiting it goes on without an
        // exception.
        Assert.True(first.IsCompletedSuccessfully);
        // The joined call sees the start end on the next frame's check.
        _run.Engine.StepFrame();
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Single(AdsRun.Calls(AdSdkOperation.Initialize));
        Assert.Equal([TimeoutLine], _run.Engine.Lines(LogSeverity.Error));
        Assert.False(AdsService.IsInitialized);

        // The player answers late: the SDK's start still brings ads up.
        AdMediationSdk.AnswerConsent(true);
        _run.Engine.RunUntil(() => AdsService.IsInitialized);
        Assert.Single(_run.Fired<AdsInitializedEvent>());
    }

    [Fact]
    public void An_SDK_start_that_throws_leaves_ads_off_for_the_run_with_one_error_line_and_the_caller_goes_on()
    {
        AdMediationSdk.StartFailure = new InvalidOperationException("The SDK could not start (provoked by the test).");

        var start = _run.Initialize(AdsRun.Config());

        // The exception is caught inside the service, and the task is already complete before any
        // frame has run.
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal([StartFailureLine], _run.Engine.Lines(LogSeverity.Error));
        // With the cause removed a second start could succeed, yet the journal still holds one
        // Initialize call: a failed start is not tried again in the same run.
        AdMediationSdk.StartFailure = null;
        _run.Engine.Run(_run.Initialize(AdsRun.Config()));
        _run.Engine.AdvanceSeconds(5);
        Assert.Single(AdsRun.Calls(AdSdkOperation.Initialize));
        Assert.False(AdsService.IsInitialized);
        Assert.False(_run.Engine.Run(_run.ShowRewarded("more_lives")) || _run.Engine.Run(_run.ShowInterstitial("meta_return")));
        Assert.Empty(_run.Events);
    }

    [Fact]
    public void Without_the_settings_asset_the_SDK_is_not_started_and_every_show_is_refused()
    {
        _run.Engine.Run(_run.Initialize(null));

        Assert.Equal(["[Ads] Missing AdsConfig asset."], _run.Engine.Lines(LogSeverity.Error));
        // Not even an Initialize call is journalled when the settings are null.
        Assert.Empty(AdMediationSdk.Journal);
        Assert.False(_run.Engine.Run(_run.ShowRewarded("more_lives")) || _run.Engine.Run(_run.ShowInterstitial("meta_return")));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("player-7", 1)]
    public void A_user_id_reaches_the_SDK_unless_it_is_empty(string? id, int calls)
    {
        // No start comes first, so the id is passed on whether or not ads are running.
        _run.Game.Do(() => AdsService.SetUserId(id));

        Assert.Equal(calls, AdsRun.Calls(AdSdkOperation.SetUserId).Length);
        Assert.Equal(calls == 0 ? null : id, AdMediationSdk.UserId);
    }
}
