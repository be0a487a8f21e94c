using System.Reflection;
using Brindle.UI;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Platform.Cloud;
using Brindle.Cloud;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Scenes;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Ads;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainScene;

/// <summary>
/// The main screen on each return to the main scene: a won level's feedback in its order, the pop-ups in
/// theirs, the round system's intro, and what a play request does. Panels it opens are stand-ins that note
/// when they showed.
/// </summary>
public sealed class MainScreenTests : IDisposable
{
    private readonly MetaSceneWorld _scene = new();
    private readonly List<(string What, double At)> _timeline = new();

    public MainScreenTests() => _scene.Do(() => MainScreenPanelsDoubles.Register(_scene));

    public void Dispose() => _scene.Dispose();

    private double Now => _scene.Engine.Clock.Now;

    private static MainArea Area => MetaSceneWorld.Find<MainArea>();

    private static PlayButton Button => MetaSceneWorld.Find<PlayButton>();

    private static Label CoinText => MetaSceneWorld.MainTopBar._coinText!;

    private static void ReturnToMain() => EventManager.Fire(new SceneActivatedEvent(SceneKeys.Meta));

    /// <summary>
    /// Sets the private static flag by reflection, so the offer is due without playing through ad
    /// breaks. The field is found by its name: renaming it makes the lookup return null and the
    /// test fail here.
    /// </summary>
    private static void NoAdsOfferDue() =>
        typeof(InterstitialBreaks).GetField("_noAdsUpsellDue", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, true);

    /// <summary>
    /// Adds an entry each time the event fires, so a step may appear more than once; FirstOfEach
    /// reduces the list to first occurrences.
    /// </summary>
    private void Note<T>(string what) where T : IFireableEvent => EventManager.Subscribe<T>(() => _timeline.Add((what, Now)));

    /// <summary>Each noted step once, at its first time, in the order they came.</summary>
    private List<(string What, double At)> FirstOfEach => _timeline.GroupBy(t => t.What).Select(g => g.First()).ToList();

    /// <summary>Closes the panel on top at once, as its close button ends.</summary>
    private void CloseTopPanel() => _scene.Do(() =>
    {
        PanelManager.Instance!.TopPanel()!.HidePanelInstant();
        // The frame gives the waiting follow-up a chance to go on, so the next pop-up is already
        // showing when the caller checks.
        _scene.Engine.StepFrame();
    });

    /// <summary>What the after-level flow leaves at a win from 500 coins: 150 coins to reveal and 130 event points that finish the first mission.</summary>
    private static void LeaveAWin()
    {
        // The first 500 go straight to the wallet and count as already seen. The 150 go through
        // the reward granter, which leaves them to be revealed on the main screen, so the label
        // goes from 500 to 650.
        PlinkWallet.GrantCoins(500, "test", null);
        RewardGranter.GrantCoins(150, "level_reward", null, RewardSourceType.LevelWin);
        // Adding points returns the rewards they earned, and they still have to be granted one by
        // one.
        foreach (var reward in LiveEventService.AddPoints(130))
            RewardGranter.Grant(reward, LiveEventService.LiveEventRewardReason, RewardSourceType.LiveEventMission);
        // Marks the return as one after a win; the main screen clears the flag again once it has
        // handled it.
        GameFlow.PreviousLevelWon = true;
    }

    private void NoteFeedback()
    {
        Note<PlayCoinAnimationEvent>("coins");
        Note<CoinAnimationFinishedEvent>("coins landed");
        Note<PlayLiveEventAnimationEvent>("tokens");
        Note<LiveEventProgressAnimationEnded>("bar");
        // The one lock event is noted under two names, so the timeline can show the lock being
        // taken before the coins and released after the bar.
        EventManager.Subscribe<InputLockChangedEvent>(e => _timeline.Add((e.IsLocked ? "locked" : "unlocked", Now)));
    }

    /// <summary>
    /// Covers the complete win sequence with the scene's real animations. The no-ads offer is made
    /// due only to have a pop-up whose showing marks the end of the feedback.
    /// </summary>
    [Fact]
    public void After_a_win_the_old_balance_shows_the_coins_fly_400_ms_later_then_tokens_and_bar_then_the_lock_goes_then_the_first_pop_up()
    {
        _scene.Do(() =>
        {
            LeaveAWin();
            NoAdsOfferDue();
            NoteFeedback();
            double back = Now;

            ReturnToMain();
            // Read straight after the activation event, before any frame runs: the label must not
            // give away the new balance before the coins fly.
            Assert.Equal("500", CoinText.Text);
            _scene.Engine.RunUntil(() => NotedPanel.Shown.Count > 0, what: "the first pop-up");

            Assert.Equal(["locked", "coins", "coins landed", "tokens", "bar", "unlocked"], FirstOfEach.Select(t => t.What));
            // Index 1 is the coins' start. It is due 0.4 s after the return, and one frame of
            // slack is allowed because time advances in whole frames.
            Assert.InRange(FirstOfEach[1].At - back, 0.4, 0.4 + MetaSceneWorld.FrameSeconds);
            var (name, shownAt, locked) = Assert.Single(NotedPanel.Shown);
            Assert.Equal((NoAdsPanel.PanelKey, false), (name, locked));
            // The last entry is the release of the lock, so the pop-up may share that moment but
            // not come earlier.
            Assert.True(shownAt >= FirstOfEach[^1].At);
            Assert.False(GameFlow.PreviousLevelWon);
            Assert.False(LiveEventService.HasUnseenProgress);
            Assert.Equal("650", CoinText.Text);
        });
        CloseTopPanel();
        Assert.True(Area.FollowUp.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Checks both extremes of waiting for an animation: an answer that arrives before the trigger
    /// has returned, and one that never arrives.
    /// </summary>
    [Fact]
    public void A_flight_that_ends_inside_its_trigger_is_heard_and_one_that_never_ends_gives_up_after_the_time_out()
    {
        _scene.Do(() =>
        {
            // No token flights: nothing ever answers the tokens' trigger. Coins land inside their trigger's dispatch.
            EngineObject.Destroy(MetaSceneWorld.Find<RewardParticleHandler>().GameObject);
            _scene.Engine.StepFrame();
            // The answer is fired from inside the trigger's own dispatch. A waiter that started
            // listening only after firing the trigger would miss it and run into the time-out.
            EventManager.Subscribe<PlayCoinAnimationEvent>(() => EventManager.Fire(new CoinAnimationFinishedEvent()));
            LeaveAWin();
            NoAdsOfferDue();
            NoteFeedback();
            Note<UpdateLiveEventProgressBarEvent>("bar starts");

            ReturnToMain();
            _scene.Engine.RunUntil(() => NotedPanel.Shown.Count > 0, what: "the first pop-up");
        });

        var steps = FirstOfEach.ToDictionary(t => t.What, t => t.At);
        // Heard at once: the tokens follow within frames, not after a time-out.
        Assert.Equal(steps["coins"], steps["coins landed"]);
        Assert.InRange(steps["tokens"] - steps["coins"], 0, 3 * MetaSceneWorld.FrameSeconds);
        // With nobody to answer, the progress bar starts only after the full time-out, with half a
        // second allowed on top.
        Assert.InRange(steps["bar starts"] - steps["tokens"], MainScreenWaits.TimeoutSeconds, MainScreenWaits.TimeoutSeconds + 0.5);
        Assert.True(steps["bar"] > steps["bar starts"]);
        Assert.Equal([NoAdsPanel.PanelKey], MainScreenPanelsDoubles.ShownNames);
        // Exactly one warning is expected, for the tokens; a second one would mean that the coins'
        // immediate answer was missed.
        Assert.Equal(["[MainArea] No LiveEventAnimationFinishedEvent within 6 s; going on."],
            _scene.Engine.LogMessages.Where(m => m.StartsWith("[MainArea]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// No win is marked, so there is no feedback to wait for. The order is pending purchases,
    /// rate-us, then the no-ads offer, which is left out when ads are already removed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_loss_the_pop_ups_come_at_once_one_after_another_in_their_order(bool adsRemoved)
    {
        _scene.Do(() =>
        {
            // Level 19 just completed: the rate-us prompt is due.
            PlinkData.Progress!.CurrentLevel.Value = 20;
            PlinkData.PendingPurchasePopups!.Add("coins_500");
            PlinkData.PendingPurchasePopups.Add("starter_pack");
            GameData.Entitlements!.RemoveAds.Value = adsRemoved;
            NoAdsOfferDue();

            ReturnToMain();

            // No frame has run since the return, so the first pop-up must open within the event
            // itself, and the second purchase must wait.
            Assert.Equal([PurchaseResultPanel.PanelKey], MainScreenPanelsDoubles.ShownNames);
            Assert.Equal(["coins_500"], NotedPurchaseResultPanel.Offers);
            // Every condition is decided while the list is built.
            Assert.Equal(20, PlinkData.Progress.RateUsLastLevel.Value);
            // The due flag is used up even when ads are removed and the offer is never shown.
            Assert.False(InterstitialBreaks.ConsumeNoAdsUpsellDue());
        });
        CloseTopPanel();
        // A purchase leaves the pending list only when its panel closes, so one that was not yet
        // dismissed stays pending.
        Assert.Equal(["starter_pack"], PlinkData.PendingPurchasePopups!.Snapshot());
        Assert.Equal(["coins_500", "starter_pack"], NotedPurchaseResultPanel.Offers);
        // Saved at once, well before the 2 s debounce would write it.
        _scene.Do(() => _scene.Engine.RunUntil(() => SavedPopups().Contains("starter_pack") && !SavedPopups().Contains("coins_500"), 32, "the save after the first closing"));
        CloseTopPanel();
        Assert.Empty(PlinkData.PendingPurchasePopups.Snapshot());
        CloseTopPanel();
        // The no-ads panel exists only in the run where ads were not removed, so there is nothing
        // more to close in the other.
        if (!adsRemoved) CloseTopPanel();

        string[] expected = adsRemoved
            ? [PurchaseResultPanel.PanelKey, PurchaseResultPanel.PanelKey, MiscPanelNames.RateUs]
            : [PurchaseResultPanel.PanelKey, PurchaseResultPanel.PanelKey, MiscPanelNames.RateUs, NoAdsPanel.PanelKey];
        Assert.Equal(expected, MainScreenPanelsDoubles.ShownNames);
        Assert.All(NotedPanel.Shown, s => Assert.False(s.Locked));
        Assert.True(Area.FollowUp.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Before the first write there is no file and the result is empty; the wait above then simply
    /// keeps running instead of failing on a missing file.
    /// </summary>
    private string SavedPopups() =>
        File.Exists(Path.Combine(_scene.World.Game.SavesFolder, "pending_purchase_popups" + SaveSystem.SaveExtension))
            ? _scene.World.Game.SavedJson("pending_purchase_popups")
            : string.Empty;

    [Fact]
    public void The_first_visit_past_the_last_level_shows_the_round_intro_and_its_closing_turns_the_play_button_to_round_1()
    {
        _scene.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 1501;
            PlinkData.Progress.CurrentRound.Value = 1;

            ReturnToMain();

            Assert.Equal([MiscPanelNames.RoundIntro], MainScreenPanelsDoubles.ShownNames);
            // Showing the intro already moves the counter from 1 to the first round of the cycle,
            // without waiting for the panel to close.
            Assert.Equal(MainArea.FirstRoundOfTheCycle, PlinkData.Progress.CurrentRound.Value);
            Assert.True(Area.PlayButtonParticles!.ActiveSelf);
            EventManager.Fire(new RoundSystemIntroPanelClosedEvent());
            _scene.Engine.AdvanceSeconds(0.45);
            // After 0.45 s the button is caught in the middle of its scaling, with input locked.
            // By 1.1 s in all it is back at full size and unlocked.
            Assert.InRange(Area.PlayButtonHolder!.LocalScale.X, 0.01f, 0.99f);
            Assert.True(InputLock.IsLocked);
            _scene.Engine.AdvanceSeconds(0.65);
        });

        Assert.Equal(1f, Area.PlayButtonHolder!.LocalScale.X, 3);
        Assert.Equal("Round 1", Button._playButtonText!.Text);
        Assert.Same(Button._playButtonRoundSprite, Button._mainSprite!.Sprite);
        Assert.False(Area.PlayButtonParticles!.ActiveSelf);
        Assert.False(InputLock.IsLocked);
    }

    /// <summary>
    /// The cycle runs from round 151 to 1500, which is 1350 rounds. Counter 1501 therefore goes
    /// back to 151 and one completed cycle is counted, while the caption keeps rising: 151 - 150 +
    /// 1 * 1350 = 1351.
    /// </summary>
    [Fact]
    public void Past_the_last_round_the_cycle_starts_again_at_round_151_without_an_intro()
    {
        _scene.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 1501;
            PlinkData.Progress.CurrentRound.Value = 1501;
            ReturnToMain();
        });

        Assert.Empty(NotedPanel.Shown);
        Assert.Equal((151, 1), (PlinkData.Progress!.CurrentRound.Value, PlinkData.Progress.AllRoundsCompleteAmount.Value));
        Assert.Equal("Round 1351", Button._playButtonText!.Text);
    }

    [Theory]
    [InlineData(21, "Level 21", true, false)]
    [InlineData(31, "Level 31", false, true)]
    [InlineData(40, "Level 40", false, false)]
    public void The_play_button_shows_the_level_with_its_difficulty(int level, string caption, bool hard, bool superHard)
    {
        _scene.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = level;
            // Called directly because the level changes after the scene was loaded and no return
            // to the main scene refreshes the button here.
            Button.CheckPlayButtonSprite();
        });

        var skin = superHard ? Button._playButtonSuperHardSprite : hard ? Button._playButtonHardSprite : Button._playButtonNormalSprite;
        Assert.Equal((caption, hard, superHard), (Button._playButtonText!.Text, Button._hardLevelText!.ActiveSelf, Button._superHardLevelText!.ActiveSelf));
        Assert.Same(skin, Button._mainSprite!.Sprite);
    }

    [Fact]
    public void Without_a_life_a_play_request_opens_more_lives_and_two_requests_in_a_frame_make_one_switch()
    {
        var activated = new List<string>();
        _scene.Do(() =>
        {
            EventManager.Subscribe<SceneActivatedEvent>(e => activated.Add(e.Key));
            while (PlinkWallet.HasLife) PlinkWallet.SpendLife("test", null);
            EventManager.Fire(new PlayRequestSentEvent());
            Assert.Equal([MiscPanelNames.MoreLives], MainScreenPanelsDoubles.ShownNames);
            Assert.Empty(activated);
            // The record is looked up only once the cloud SDK is ready. It must report one life
            // required and none held.
            _scene.Engine.RunUntil(() => CloudSdkService.IsReady, what: "the cloud SDK");
            Assert.Contains(CloudAnalytics.Journal, r => r.Kind == AnalyticsRecordKind.Event
                && r.ToString() == "out_of_resource(level=40, name=\"lives\", required_amount=1, trigger=\"play_level\", current_amount=0)");

            LivesService.AddLives(1, "test", null);
            // Both requests are fired with no frame between them, so the second arrives while the
            // switch started by the first is still under way.
            EventManager.Fire(new PlayRequestSentEvent());
            EventManager.Fire(new PlayRequestSentEvent());
            _scene.Engine.RunUntil(() => activated.Contains(SceneKeys.CoreGame) && !SceneDirector.IsSwitching, what: "the level scene");
            // The extra three seconds leave room for a wrongly queued second switch to show up in
            // the count below.
            _scene.Engine.AdvanceSeconds(3);
        });

        Assert.Equal(1, activated.Count(k => k == SceneKeys.CoreGame));
    }
}
