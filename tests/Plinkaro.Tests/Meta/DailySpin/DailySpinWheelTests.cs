/*
 * Drives the wheel panel inside a running main scene, from the tap that opens it to the button
 * states, the wallet and the flight of a won reward. OpenWheel taps its way to the panel, and
 * SetState, where used, puts the day into the wanted state beforehand. A spin is settled when its
 * button is pressed, or when the advertisement has paid off, while the wheel turns for seconds
 * afterwards; tests therefore take the outcome from _settled and check what the panel shows later.
 * AdsRunOn plays the rewarded ad for the advertisement test.
 */
using System.Numerics;
using Brindle.Ads;
using Brindle.UI;
using Brindle.Attribution;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Platform.Ads;
using Plinkaro.Platform.Attribution;
using Plinkaro.Screens;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Scenes.Meta;
using Plinkaro.Tests.Services.Ads;
using Plinkaro.Tests.Services.Attribution;

namespace Plinkaro.Tests.Meta.DailySpin;

/// <summary>The wheel panel of the main scene over eight coin slices worth 10 to 80: landing, the three spins and a kill mid-spin.</summary>
public sealed class DailySpinWheelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the reward-flight test replaces the world with one built on a changed
    /// configuration; Dispose then releases the replacement.
    /// </summary>
    private MetaSceneWorld _scene = new();
    private readonly List<DailySpinOutcome> _settled = new();

    public DailySpinWheelTests() => Listen();

    public void Dispose() => _scene.Dispose();

    private void Listen() => _scene.Do(() => DailySpinService.SpinSettled += _settled.Add);

    private DailySpinController OpenWheel()
    {
        _scene.Tap(MetaSceneWorld.Find<DailySpinButton>().Transform.Find("Wheel")!);
        // Gives the panel time to open before it is looked up and its buttons are checked.
        _scene.Seconds(0.5);
        return (DailySpinController)PanelManager.Instance!.Find(DailySpinController.PanelKey)!;
    }

    /// <summary>
    /// Buttons are shown and hidden through the scale of their parent, so one that is still growing
    /// or shrinking does not count as shown.
    /// </summary>
    private static bool Shown(GenericButton button) => button.Transform.Parent!.LocalScale.X > 0.99f;

    /// <summary>
    /// Sets the claim time to now, so the next free spin is a full day away, and starts the timer
    /// last, once both values are in place.
    /// </summary>
    private static void SetState(DailySpinProgressState state)
    {
        PlinkData.DailySpin!.ProgressState.Value = state;
        PlinkData.DailySpin.FreeSpinClaimedAt.Value = DeviceClockNow();
        DailySpinService.InitializeTimer();
    }

    private static long DeviceClockNow() => Plinkaro.Engine.App.DeviceClock.UtcNow.ToUnixTimeSeconds();

    /// <summary>The slice whose reward stands highest: the one under the pointer.</summary>
    private static int TopSlice(DailySpinController wheel) =>
        wheel.Slices.Select((slice, i) => (i, y: slice.RewardView!.Position.Y)).MaxBy(s => s.y).i;

    /// <summary>
    /// End angles are absolute. Both -1710 and 2250 come to 90 degrees after whole turns, the
    /// resting angle of slice 2, and -1620 comes to 180, that of slice 0. The first and third cases
    /// turn equally far, by -1710 degrees, because the third starts at 90.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, true, -1710f)]
    [InlineData(2, 0f, false, 2250f)]
    [InlineData(0, 90f, true, -1620f)]
    public void The_wheel_turns_five_whole_turns_and_on_to_the_slice(int index, float from, bool clockwise, float end)
    {
        var wheel = OpenWheel();
        wheel._sliceParent!.LocalEulerAngles = new Vector3(0, 0, from);
        wheel._clockwise = clockwise;

        Assert.Equal(end, wheel.ComputeEndAngle(index, jitter: 0f), 3);
    }

    [Fact]
    public void At_its_end_angle_every_slice_stands_under_the_pointer()
    {
        var wheel = OpenWheel();
        for (int index = 0; index < wheel.Slices.Count; index++)
        {
            // Each end angle becomes the start of the next round, so starting positions other than
            // zero are covered too. The jitter moves the stop off the middle of the slice, which
            // must still be the highest.
            wheel._sliceParent!.LocalEulerAngles = new Vector3(0, 0, wheel.ComputeEndAngle(index, jitter: 0.2f));
            Assert.Equal(index, TopSlice(wheel));
        }
    }

    [Fact]
    public void Two_quick_presses_of_the_free_spin_settle_one_spin_and_pay_once()
    {
        var wheel = OpenWheel();
        Assert.True(Shown(wheel._spinButton!));
        Assert.Equal("Free", wheel._spinButtonText!.Text);
        _scene.Tap(wheel._spinButton!.Transform);
        // One frame makes the second tap a press of its own, while the wheel is already turning.
        _scene.Frames(1);
        _scene.Tap(wheel._spinButton.Transform);
        _scene.Seconds(8);

        var outcome = Assert.Single(_settled);
        Assert.Equal(DailySpinKind.Free, outcome.Kind);
        // Slices are worth 10 to 80, so index 3 pays 40; a second payment would show up as a
        // higher balance.
        Assert.Equal((outcome.Index + 1) * 10L, PlinkWallet.Coins.Value);
        Assert.True(Shown(wheel._spinButtonAd!));
        Assert.False(Shown(wheel._spinButton));
        Assert.True(wheel._countdownTimer!.IsRunning);
        // About eight seconds of the 24 hours have gone, so the label has already dropped to 23h
        // 59m.
        Assert.Equal("23h 59m", wheel._countdownTimer._label!.Text);
    }

    [Fact]
    public void The_advertisement_spin_lands_after_the_ad_and_each_later_ad_revenue_reaches_attribution_once()
    {
        var ads = new AdsRunOn(_scene);
        _scene.Do(() =>
        {
            SetState(DailySpinProgressState.AdAvailable);
            AttributionService.Initialize(null, AttributionRun.Config());
        });
        var wheel = OpenWheel();
        Assert.True(Shown(wheel._spinButtonAd!));

        _scene.Tap(wheel._spinButtonAd!.Transform);
        ads.WatchRewardedToTheEnd();
        _scene.Seconds(8);
        // Counts the calls made so far, so that the range taken below holds only those caused by
        // the revenue event fired next.
        int afterTheSpin = AttributionRun.Calls(AttributionOperation.AdRevenue).Length;
        _scene.Do(() => EventManager.Fire(new AdRevenuePaidEvent("network", "USD", 0.02, AdsRun.RewardedUnit, "REWARDED", "daily_spin")));

        var outcome = Assert.Single(_settled);
        Assert.Equal(DailySpinKind.Ad, outcome.Kind);
        Assert.Equal(outcome.Index, TopSlice(wheel));
        // The wheel adds no revenue listener of its own: the integration forwarding reports each revenue once.
        Assert.Equal("network", Assert.Single(AttributionRun.Calls(AttributionOperation.AdRevenue)[afterTheSpin..]).Argument);
        Assert.Equal(DailySpinProgressState.Unavailable, DailySpinService.State);
        Assert.True(Shown(wheel._spinButtonLocked!));
    }

    [Fact]
    public void A_paid_spin_takes_the_cost_when_the_coins_reach_it_and_otherwise_only_tells_the_player()
    {
        var reports = new List<OutOfResourceReport>();
        _scene.Do(() =>
        {
            SetState(DailySpinProgressState.Unavailable);
            ScreenAnalytics.OutOfResource += reports.Add;
            // One coin short of the 300 the spin costs.
            PlinkWallet.GrantCoins(299, "test", null);
        });
        var wheel = OpenWheel();
        Assert.Equal("300", wheel._priceText!.Text);

        _scene.Tap(wheel._spinButtonLocked!.Transform);
        // A press without enough coins settles nothing; it leaves a report with the cost and the
        // balance, and a floating message.
        Assert.Empty(_settled);
        Assert.Equal([new OutOfResourceReport("coins", 300, 299, "daily_spin")], reports);
        Assert.Equal(DailySpinController.NotEnoughCoins, FloatingText.Instance!.Text!.Text);
        Assert.True(FloatingText.Instance.GameObject.ActiveSelf);

        _scene.Do(() => PlinkWallet.GrantCoins(1, "test", null));
        _scene.Seconds(0.5);
        _scene.Tap(wheel._spinButtonLocked.Transform);
        var outcome = Assert.Single(_settled);
        Assert.Equal(DailySpinKind.Paid, outcome.Kind);
        // The balance was exactly 300 and the cost took all of it, so what remains is the prize
        // alone.
        Assert.Equal((outcome.Index + 1) * 10L, PlinkWallet.Coins.Value);
    }

    [Fact]
    public void A_game_killed_mid_spin_comes_back_with_the_spin_paid_and_the_free_spin_taken_for_the_wheel_relies_on_the_press()
    {
        var wheel = OpenWheel();
        _scene.Tap(wheel._spinButton!.Transform);
        // No time passes between the tap and this check, which shows that the spin is settled at
        // the press and not at the landing.
        var outcome = Assert.Single(_settled);
        _scene.Seconds(2);
        Assert.True(wheel.IsSpinning);

        _scene.Kill();
        // The old outcome is dropped before listening to the new run, so the empty list at the end
        // shows that the restart settles nothing by itself.
        _settled.Clear();
        Listen();

        Assert.Equal(DailySpinProgressState.AdAvailable, DailySpinService.State);
        Assert.Equal((outcome.Index + 1) * 10L, PlinkWallet.Coins.Value);
        wheel = OpenWheel();
        Assert.True(Shown(wheel._spinButtonAd!));
        Assert.False(Shown(wheel._spinButton!));
        Assert.Empty(_settled);
    }

    [Theory]
    [InlineData("coins", "coins")]
    [InlineData("mult_coins_15m", "coins")]
    [InlineData("life", "lives")]
    [InlineData("infinite_lives_15m", "lives")]
    [InlineData("tnt", "play")]
    public void A_won_reward_flies_to_its_one_counter(string reward, string counter)
    {
        _scene.Dispose();
        // The reward is put into the configuration before the scene is built, so slice 0 of the
        // wheel carries it.
        _scene = new MetaSceneWorld(config => config.DailyReward!.Items![0] = MetaSceneWorld.WheelItem(1, reward, 1));
        var wheel = OpenWheel();
        var button = MetaSceneWorld.Find<DailySpinButton>();
        var targets = new Dictionary<string, RectTransform> { ["coins"] = button._coinTarget!, ["lives"] = button._lifeTarget!, ["play"] = button._otherTarget! };
        var slice = wheel.Slices[0];
        var home = slice.RewardView!.Position;
        // Smallest distance to each counter so far, as a fraction of the distance from the
        // reward's home: 1 is the start and 0 the counter itself.
        var nearest = targets.Keys.ToDictionary(k => k, _ => float.MaxValue);
        int ended = 0;
        Task won = null!;
        _scene.Do(() =>
        {
            EventManager.Subscribe<WheelRewardAnimationEndedEvent>(() => ended++);
            // Calls the slice directly, without a spin, so only the flight of the reward is under
            // test.
            won = slice.OnSliceWon();
            _scene.Engine.RunUntil(() =>
            {
                // Sampled on each check, since the reward ends up back home and its final position
                // tells nothing. With a counter 500 units away, passing at 25 units gives 0.05,
                // within the 0.1 allowed; the other counters must stay above 0.3.
                foreach (var (name, target) in targets) nearest[name] = MathF.Min(nearest[name], Vector3.Distance(slice.RewardView.Position, target.Position) / Vector3.Distance(home, target.Position));
                return won.IsCompleted;
            });
        });

        Assert.Equal(1, ended);
        Assert.InRange(nearest[counter], 0f, 0.1f);
        Assert.All(nearest.Where(n => n.Key != counter), n => Assert.True(n.Value > 0.3f, $"{n.Key} came within {n.Value}"));
        Assert.InRange(Vector3.Distance(home, slice.RewardView.Position), 0f, 0.01f);
    }
}

/// <summary>The ads stand-in started and loaded inside a main-scene world, with its rewarded ad watched to the end.</summary>
internal sealed class AdsRunOn
{
    private readonly MetaSceneWorld _scene;

    public AdsRunOn(MetaSceneWorld scene)
    {
        _scene = scene;
        scene.Do(() =>
        {
            var start = AdsService.InitializeAsync(AdsRun.Config());
            // The start cannot simply be awaited, because it may stop at the consent dialog, which
            // has to be answered from here. The wait also ends if the start completes without a
            // dialog.
            scene.Engine.RunUntil(() => AdMediationSdk.IsConsentDialogShowing || start.IsCompleted, what: "the consent dialog");
            AdMediationSdk.AnswerConsent(true);
            scene.Engine.Run(start);
            scene.Engine.RunUntil(() => AdsService.IsRewardedReady, maxFrames: 100_000, what: "the rewarded ad to load");
        });
    }

    public void WatchRewardedToTheEnd() => _scene.Do(() =>
    {
        _scene.Engine.RunUntil(() => AdMediationSdk.Rewarded.Showing != null, what: "the ad to show");
        // The extra tenth of a second carries the ad past the end of its countdown, so it counts
        // as watched to the end when it is closed.
        _scene.Engine.AdvanceSeconds(AdMediationSdk.Rewarded.CountdownSeconds + 0.1);
        // Lets background workers and queued main-thread work run dry before the ad closes, so the
        // revenue report is through by then.
        _scene.Engine.RunUntil(() => EngineTask.PendingWorkers == 0 && _scene.Engine.Main.PendingCount == 0, what: "the revenue report");
        AdMediationSdk.Rewarded.CloseAd();
    });
}
