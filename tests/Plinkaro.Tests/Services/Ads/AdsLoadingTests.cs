/*
 * Checks how the ads service loads and reloads ads: how long it waits after a failed load, when
 * that wait drops back to its shortest, and which ready events a load fires. The tests arm
 * failures on an SDK channel, start ads through AdsRun, let the host's clock run, then read load
 * times from the SDK journal and events from the run's record. A failure has to be armed before
 * the load it is meant for begins.
 */
using Brindle.Ads;
using Plinkaro.Platform.Ads;

namespace Plinkaro.Tests.Services.Ads;

public sealed class AdsLoadingTests : IDisposable
{
    private readonly AdsRun _run = new();

    public void Dispose() => _run.Dispose();

    private static AdChannel Channel(AdFormat format) => format == AdFormat.Rewarded ? AdMediationSdk.Rewarded : AdMediationSdk.Interstitial;

    private static string TypeName(AdFormat format) => format == AdFormat.Rewarded ? AdsService.RewardedType : AdsService.InterstitialType;

    /// <summary>The waits between one load's answer and the next load, to whole seconds (each wait ends on a frame).</summary>
    private static double[] RetryWaits(AdFormat format) =>
        AdsRun.LoadTimes(format).Zip(AdsRun.LoadTimes(format).Skip(1), (a, b) => Math.Round(b - a - Channel(format).LoadDelaySeconds)).ToArray();

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void Failed_loads_retry_after_2_4_8_16_32_64_64_s_and_a_success_ends_the_retries(AdFormat format)
    {
        _run.Engine.FrameSeconds = 0.05f;
        Channel(format).FailNextLoads(7, "No fill (provoked by the test)");
        _run.Start();

        // Adds up the longer case, the interstitial: 2 s to its first load, half a second for each
        // of seven failing loads, 190 s of waits and 1 s to spare, 196.5 s in all. Stopping sooner
        // could miss the eighth load.
        _run.Engine.AdvanceSeconds(2 + 7 * 0.5 + 2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);

        Assert.Equal([2, 4, 8, 16, 32, 64, 64], RetryWaits(format));
        // The other format loads normally in the same run, hence the filter by type.
        Assert.Equal(Enumerable.Repeat(new AdLoadFailedEvent(TypeName(format), "No fill (provoked by the test)"), 7),
            _run.Fired<AdLoadFailedEvent>().Where(e => e.AdType == TypeName(format)));
        var loaded = _run.Fired<AdLoadedEvent>().Where(e => e.AdType == TypeName(format));
        Assert.Equal([new AdLoadedEvent(TypeName(format), format == AdFormat.Rewarded ? AdsRun.RewardedUnit : AdsRun.InterstitialUnit, Channel(format).ImpressionRevenue)], loaded);
        Assert.Equal(8, AdsRun.LoadTimes(format).Length);
    }

    [Fact]
    public void A_success_starts_the_back_off_again_at_2_s()
    {
        _run.Engine.FrameSeconds = 0.05f;
        AdMediationSdk.Rewarded.FailNextLoads(2);
        _run.Start();
        _run.Engine.RunUntil(() => AdsService.IsRewardedReady, maxFrames: 100_000);

        // Armed before the show, because closing the ad sets off the reload that must fail.
        AdMediationSdk.Rewarded.FailNextLoads(1);
        var show = _run.ShowRewarded("more_lives");
        _run.OnScreen(AdMediationSdk.Rewarded);
        AdMediationSdk.Rewarded.CloseAd();
        _run.Engine.Run(show);
        _run.Engine.AdvanceSeconds(4);

        // Loads: failed, failed, loaded (then shown), the reload after the show failed, its retry.
        var waits = RetryWaits(AdFormat.Rewarded);
        Assert.Equal(4, waits.Length);
        // waits[2] covers the time the loaded ad stood ready and was on screen, which is no
        // back-off, so it is not compared.
        Assert.Equal((2.0, 4.0, 2.0), (waits[0], waits[1], waits[3]));
    }

    [Fact]
    public void Each_rewarded_load_first_reports_not_ready_then_ready_once_loaded()
    {
        AdMediationSdk.Rewarded.FailNextLoads(1);
        _run.Start();
        _run.Engine.RunUntil(() => AdsService.IsRewardedReady);

        // The failed load gives the first false; its retry gives the second false and then true.
        Assert.Equal([false, false, true], _run.Fired<RewardedAdReadyEvent>().Select(e => e.Ready));
    }
}
