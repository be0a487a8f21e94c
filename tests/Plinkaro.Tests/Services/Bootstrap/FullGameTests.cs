using System.Globalization;
using System.Text.Json;
using Brindle.Ads;
using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Platform.Ads;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Screens.Transition;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Gameplay.Levels;
using Plinkaro.Tests.Meta.DuzuvoVazer;
using Plinkaro.Tests.Meta.LiveEvents;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Services.Bootstrap;

/// <summary>
/// The whole game on the headless host as the desktop starts it, with each start-up stage's hooks shuffled:
/// from the loading screen into a level and on through a win, and from a saved player in an elimination run
/// through the main screen, a level, the interstitial on the way back, the rewards and the pop-ups, then a
/// restart that finds everything as saved.
/// </summary>
public sealed class FullGameTests : IDisposable
{
    private const int HookSeed = 41;
    private const string KeylessBackend = "http://127.0.0.1:9";
    /// <summary>The gap before the first interstitial of a run, up to level 50.</summary>
    private const double InterstitialGapSeconds = 180;
    private const string InterstitialShown = "interstitial meta_return";
    private const string CoinsFly = "coins fly";
    private const string PointsFly = "event points fly";
    private const string BarFilled = "bar filled";
    private readonly BootRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Errors of this run beyond those of a checkout without the game's secrets.</summary>
    private IEnumerable<string> Errors => _rig.Game.Engine.Lines(Engine.Diagnostics.LogSeverity.Error)
        .Where(e => !SecretlessCheckout.IsExpected(e));

    private static bool Playable => LevelGame.Handler.IsPlaying && LevelGame.Handler.BallsLeft > 0 && !InputLock.IsLocked;

    private void ClearTheLevel() => _rig.Game.Do(() =>
    {
        foreach (var obstacle in LevelGame.Obstacles) obstacle.ForceClear();
    });

    [Fact]
    public void A_fresh_install_goes_from_the_loading_screen_into_level_1_and_a_win_loads_level_2_in_place()
    {
        _rig.Start(HookSeed);
        _rig.RunUntil(() => _rig.Screen != null, "the loading screen");
        _rig.RunUntilReady();
        _rig.RunUntil(() => _rig.Screen == null && Playable, "level 1 to take shots");
        Assert.Equal((SceneKeys.CoreGame, 1), (_rig.ActiveScene, LevelGame.Loader.LevelNumber));

        ClearTheLevel();
        _rig.RunUntil(() => LevelGame.Loader.LevelNumber == 2 && Playable, "level 2 in place");

        Assert.Equal(SceneKeys.CoreGame, _rig.ActiveScene);
        Assert.Equal((2, 1), (PlinkData.Progress!.CurrentLevel.Value, PlinkData.Progress.GetStars(1)));
        Assert.Equal(PlinkaroConstants.StartCoins + PlinkaroConstants.GetCoinReward(1), PlinkWallet.Coins.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_saved_player_in_an_elimination_run_wins_level_30_past_an_interstitial_sees_the_rewards_fly_and_the_pop_ups_in_order_and_finds_it_all_again_after_a_restart()
    {
        _rig.Seed(SavedPlayerAtLevel30);
        _rig.Start(HookSeed);
        _rig.RunUntilReady();
        Assert.Equal(SceneKeys.Meta, _rig.ActiveScene);
        var area = MetaSceneWorld.Find<MainArea>();
        _rig.RunUntil(() => area.FollowUp.IsCompleted, "the main screen's arrival");
        Assert.Empty(_rig.Seen);
        _rig.Game.Do(RecordOperations);
        _rig.Game.Do(RecordWhatFlies);
        var bar = MetaSceneWorld.Find<LiveEventBar>();
        float barBefore = bar.ProgressBar!.Value;

        _rig.IdleUntil(InterstitialGapSeconds);
        Play();
        Assert.Equal(30, LevelGame.Loader.LevelNumber);
        long coinsBefore = PlinkWallet.Coins.Value;
        _rig.Seen.Clear();

        ClearTheLevel();
        WatchTheInterstitialUnderTheCurtain();
        var board = Assert.NotNull(DrainThePopUps(area));

        Assert.Equal([InterstitialShown, SceneKeys.Meta, CoinsFly, PointsFly, BarFilled, DuzuvoVazerPanels.Board, NoAdsPanel.PanelKey], _rig.Seen);
        Assert.Equal((true, true, false, 0, 1), (board.HasOutcome, board.IsWin, board.IsStageClear, board.StageForAnim, board.FromLit));
        Assert.Equal((0, 2, true, false), (DuzuvoVazerService.CurrentStageIndex, DuzuvoVazerService.CurrentStepProgress, DuzuvoVazerService.HasStarted, DuzuvoVazerService.HasUnseenOutcome));
        Assert.Equal(5, PlinkData.Progress!.InterstitialCount.Value);
        Assert.Equal(31, PlinkData.Progress.CurrentLevel.Value);
        Assert.Equal(coinsBefore + PlinkaroConstants.GetCoinReward(30), PlinkWallet.Coins.Value);
        Assert.Equal(PlinkWallet.Coins.Value.ToString(), MetaSceneWorld.MainTopBar._coinText!.Text);
        Assert.False(RewardGranter.HasPendingCoinReveal);
        Assert.True(LiveEventService.CurrentPoints > 0);
        Assert.False(LiveEventService.HasUnseenProgress);
        Assert.True(bar.ProgressBar.Value > barBefore);
        Assert.Equal(LiveEventBar.Normalized(LiveEventService.CurrentPoints, LiveEventService.CurrentMissionIndex), bar.ProgressBar.Value, 4);
        var saved = State();
        Assert.Contains(SyncOperationTypes.CompleteLevel + " ", saved.Operations);

        _rig.Restart();
        _rig.Start(HookSeed);
        _rig.RunUntilReady();
        _rig.RunUntil(() => MetaSceneWorld.Find<MainArea>().FollowUp.IsCompleted, "the main screen's arrival");

        Assert.Equal(SceneKeys.Meta, _rig.ActiveScene);
        Assert.Equal(saved, State());
        Assert.Empty(_rig.Seen);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A player at level 30 with coins and TNT, four interstitials seen and the booster tutorial done, on a
    /// configuration with a live event and the elimination event open from level 30; one step of a run in the
    /// event won and seen on its board.
    /// </summary>
    private void SavedPlayerAtLevel30()
    {
        var progress = PlinkData.Progress!;
        (progress.HighestUnlocked.Value, progress.StarterGranted.Value) = (30, true);
        (progress.InterstitialSeen.Value, progress.InterstitialCount.Value) = (true, 4);
        PlinkWallet.GrantCoins(1234, "test", null);
        BoosterWallet.Grant(BoosterId.Tnt, 2, "test");
        PlinkData.Tutorials!.MarkDone(PlayPanel.BoosterTutorialName);
        EliminationRun.Start(_rig.Game, 30, unlockFrom: 30, config => config.LiveEvents = [Blueprints.Event(1, MetaSceneWorld.Goals)]);
        DuzuvoVazerService.ApplyLevelWin();
        DuzuvoVazerService.MarkOutcomeSeen();
        DuzuvoVazerService.SetFirstTimeSeen(true);
        DuzuvoVazerService.MarkHowToPlaySeen();
    }

    /// <summary>The main screen's play button, then the play panel's, then the level's first shots.</summary>
    private void Play()
    {
        _rig.Tap(MetaSceneWorld.Find<MainArea>()._playButton!.Transform);
        _rig.RunUntil(() => PanelManager.Instance!.Find(MainPanelNames.Play) is PlayPanel && !InputLock.IsLocked, "the play panel");
        _rig.Tap(((PlayPanel)PanelManager.Instance!.Find(MainPanelNames.Play)!)._playButton!);
        _rig.RunUntil(() => _rig.ActiveScene == SceneKeys.CoreGame && Playable, "level 30 to take shots");
    }

    /// <summary>
    /// On the way back the interstitial shows while the curtain covers the level, before the main screen is
    /// shown; the player watches it and taps its close button, which lies above the curtain and the input lock.
    /// </summary>
    private void WatchTheInterstitialUnderTheCurtain()
    {
        var ad = AdMediationSdk.Interstitial;
        _rig.RunUntil(() => ad.Showing != null, "the interstitial");
        Assert.Equal(1f, EngineObject.FindFirstObjectOfType<TransitionScreen>()!.CanvasGroup!.Alpha);
        Assert.Equal(SceneKeys.CoreGame, _rig.ActiveScene);
        Assert.Equal(4, PlinkData.Progress!.InterstitialCount.Value);
        _rig.Game.Do(() => _rig.Game.Engine.AdvanceSeconds(ad.CountdownSeconds + 0.1));
        _rig.Tap(ad.Showing!.Transform, AdOverlay.CloseButtonName);
        _rig.RunUntil(() => ad.Showing == null && PlinkData.Progress.InterstitialCount.Value == 5, "the interstitial to close");
    }

    /// <summary>
    /// Waits through the feedback and the pop-ups as they come: the elimination board replays its outcome and
    /// leaves by itself, every other pop-up is closed with its close button. Returns the outcome the board
    /// replayed, none when no board came.
    /// </summary>
    private DuzuvoVazerPanel.OutcomeAnim? DrainThePopUps(MainArea area)
    {
        DuzuvoVazerPanel.OutcomeAnim? replayed = null;
        while (!area.FollowUp.IsCompleted)
        {
            _rig.RunUntil(() => area.FollowUp.IsCompleted || BootRig.TopPanel != null, "the next pop-up");
            if (PanelManager.Instance!.Find(DuzuvoVazerPanels.Board) is DuzuvoVazerPanel board)
            {
                replayed = board.Outcome;
                _rig.RunUntil(() => BootRig.TopPanel != DuzuvoVazerPanels.Board, "the board to replay its outcome and leave");
            }
            else if (BootRig.TopPanel is { } name)
            {
                _rig.RunUntil(() => !InputLock.IsLocked, "the pop-up " + name + " to settle");
                _rig.Tap(PanelManager.Instance.Find(name)!.Transform, PanelWindows.CloseName);
                _rig.RunUntil(() => BootRig.TopPanel != name, "the pop-up " + name + " to close");
            }
        }
        Assert.Null(BootRig.TopPanel);
        return replayed;
    }

    /// <summary>Adds to what the player saw: the interstitial, the scene shown, the coins' and points' flights and the bar's fill.</summary>
    private void RecordWhatFlies()
    {
        EventManager.Subscribe<AdStartedEvent>(e => _rig.Seen.Add(e.AdType.ToLowerInvariant() + " " + e.Placement));
        EventManager.Subscribe<SceneActivatedEvent>(e => _rig.Seen.Add(e.Key));
        EventManager.Subscribe<PlayCoinAnimationEvent>(() => _rig.Seen.Add(CoinsFly));
        EventManager.Subscribe<PlayLiveEventAnimationEvent>(() => _rig.Seen.Add(PointsFly));
        EventManager.Subscribe<LiveEventProgressAnimationEnded>(() => _rig.Seen.Add(BarFilled));
    }

    /// <summary>Starts the operation producer against a backend without a key and holds its drains, so every operation stays queued.</summary>
    private void RecordOperations()
    {
        SyncRuntime.HoldDrains();
        _rig.Game.Run(() => SyncRuntime.StartAsync(BackendConfig.Create(null, KeylessBackend, null, null)));
    }

    private static string BarShown(LiveEventBar bar) => bar.ProgressText!.Text + " at " + bar.ProgressBar!.Value.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// What a restart must find: progress, interstitials seen, balances, boosters, the live event's progress and its
    /// bar, the elimination run's saved record and the operation queue (payloads compact, as a save may indent them).
    /// </summary>
    private static (int Level, int Highest, int Interstitials, long Coins, long Lives, string Boosters, int Mission, long Points, string Bar, string Elimination, string Operations) State() =>
        (PlinkData.Progress!.CurrentLevel.Value, PlinkData.Progress.HighestUnlocked.Value, PlinkData.Progress.InterstitialCount.Value, PlinkWallet.Coins.Value, PlinkWallet.Lives.Value,
            string.Join(",", Enum.GetValues<BoosterId>().Where(b => Boosters.Key(b) != null).Select(b => b + "=" + BoosterWallet.Count(b))),
            LiveEventService.CurrentMissionIndex, LiveEventService.CurrentPoints, BarShown(MetaSceneWorld.Find<LiveEventBar>()),
            JsonSerializer.Serialize(PlinkData.DuzuvoVazer!.CaptureState()),
            string.Join("\n", SyncData.Operations!.Peek(int.MaxValue).Select(r => r.Type + " " + JsonSerializer.Serialize(r.Data))));
}
