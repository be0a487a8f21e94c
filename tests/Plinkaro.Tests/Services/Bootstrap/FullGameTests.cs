using System.Text.Json;
using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Scenes;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Gameplay.Levels;
using Plinkaro.Tests.Meta.LiveEvents;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Services.Bootstrap;

/// <summary>
/// The whole game on the headless host as the desktop starts it, with each start-up stage's hooks shuffled:
/// from the loading screen into a level and on through a win, and from a saved player through the main screen,
/// a level and back, then a restart that finds everything as saved.
/// </summary>
public sealed class FullGameTests : IDisposable
{
    private const int HookSeed = 41;
    private const string KeylessBackend = "http://127.0.0.1:9";
    private readonly BootRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Errors of this run beyond the note that the test build writes its saves unencrypted.</summary>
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
    public void A_saved_player_boots_to_the_main_screen_plays_and_wins_sees_the_coins_fly_and_finds_it_all_again_after_a_restart()
    {
        _rig.Seed(() =>
        {
            var progress = PlinkData.Progress!;
            (progress.CurrentLevel.Value, progress.HighestUnlocked.Value, progress.StarterGranted.Value) = (30, 30, true);
            PlinkWallet.GrantCoins(1234, "test", null);
            BoosterWallet.Grant(BoosterId.Tnt, 2, "test");
            var config = GameConfigDefaults.Build();
            config.LiveEvents = [Blueprints.Event(1, MetaSceneWorld.Goals)];
            PlinkData.GameConfigStore!.StagePending(config);
        });
        _rig.Start(HookSeed);
        _rig.RunUntilReady();
        Assert.Equal(SceneKeys.Meta, _rig.ActiveScene);
        _rig.Game.Do(RecordOperations);
        var coinFlights = 0;
        _rig.Game.Do(() =>
        {
            EventManager.Subscribe<PlayCoinAnimationEvent>(() => coinFlights++);
            // Level 30 is played from level 1's file until the shipped levels reach it.
            PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot { LevelCatalog = new LevelCatalogData { Slots = [new LevelCatalogSlot { Level = 30, File = "level_1.json" }] } });
            EventManager.Fire(new PlayRequestSentEvent());
        });
        _rig.RunUntil(() => _rig.ActiveScene == SceneKeys.CoreGame && Playable, "level 30 to take shots");
        long coinsBefore = PlinkWallet.Coins.Value;

        ClearTheLevel();
        _rig.RunUntil(() => _rig.ActiveScene == SceneKeys.Meta && coinFlights == 1 && !InputLock.IsLocked, "the main screen's feedback");
        var area = MetaSceneWorld.Find<MainArea>();
        _rig.RunUntil(() => area.FollowUp.IsCompleted, "the main screen's pop-ups");

        Assert.Equal(31, PlinkData.Progress!.CurrentLevel.Value);
        Assert.Equal(coinsBefore + PlinkaroConstants.GetCoinReward(30), PlinkWallet.Coins.Value);
        Assert.Equal(PlinkWallet.Coins.Value.ToString(), MetaSceneWorld.MainTopBar._coinText!.Text);
        Assert.False(RewardGranter.HasPendingCoinReveal);
        Assert.True(LiveEventService.CurrentPoints > 0);
        Assert.False(LiveEventService.HasUnseenProgress);
        var saved = State();
        Assert.Contains(SyncOperationTypes.CompleteLevel + " ", saved.Operations);

        _rig.Restart();
        _rig.Start(HookSeed);
        _rig.RunUntilReady();

        Assert.Equal(SceneKeys.Meta, _rig.ActiveScene);
        Assert.Equal(saved, State());
        Assert.Empty(Errors);
    }

    /// <summary>Starts the operation producer against a backend without a key and holds its drains, so every operation stays queued.</summary>
    private void RecordOperations()
    {
        SyncRuntime.HoldDrains();
        _rig.Game.Run(() => SyncRuntime.StartAsync(BackendConfig.Create(null, KeylessBackend, null, null)));
    }

    /// <summary>What a restart must find: progress, balances, boosters, the live event's progress and the operation queue (payloads compact, as a save may indent them).</summary>
    private static (int Level, int Highest, long Coins, long Lives, string Boosters, int Mission, long Points, string Operations) State() =>
        (PlinkData.Progress!.CurrentLevel.Value, PlinkData.Progress.HighestUnlocked.Value, PlinkWallet.Coins.Value, PlinkWallet.Lives.Value,
            string.Join(",", Enum.GetValues<BoosterId>().Where(b => Boosters.Key(b) != null).Select(b => b + "=" + BoosterWallet.Count(b))),
            LiveEventService.CurrentMissionIndex, LiveEventService.CurrentPoints,
            string.Join("\n", SyncData.Operations!.Peek(int.MaxValue).Select(r => r.Type + " " + JsonSerializer.Serialize(r.Data))));
}
