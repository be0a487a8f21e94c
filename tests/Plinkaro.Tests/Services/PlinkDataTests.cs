/*
 * Checks that start-up fills the static PlinkData properties with save scopes, that their values
 * survive a restart, and that readers cope when the scopes are absent. Each test builds its own
 * MetaWorld, kept in _world for disposal. After a restart the tests read through PlinkData again
 * instead of through references taken earlier. GameConfig is checked alongside because its answers
 * draw on the remote and game configuration scopes.
 */
using Plinkaro.Core.Data;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Meta;

namespace Plinkaro.Tests.Services;

public sealed class PlinkDataTests : IDisposable
{
    /// <summary>
    /// Stays null if building the world throws, hence the null-safe call in Dispose.
    /// </summary>
    private MetaWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_first_start_registers_every_scope_with_its_defaults()
    {
        _world = new MetaWorld();

        // The keys are spelled out because saved data is found by them; a renamed key would leave
        // existing saves unread.
        Assert.Equal(("progress", "lives", "tutorials", "live_events", "daily_spin", "duzuvo_vazer", "remote_config", "game_config", "pending_purchase_popups"),
            (PlinkData.Progress!.SaveKey, PlinkData.Lives!.SaveKey, PlinkData.Tutorials!.SaveKey, PlinkData.LiveEvents!.SaveKey,
                PlinkData.DailySpin!.SaveKey, PlinkData.DuzuvoVazer!.SaveKey, PlinkData.RemoteConfig!.SaveKey, PlinkData.GameConfigStore!.SaveKey,
                PlinkData.PendingPurchasePopups!.SaveKey));
        // The nine scopes must follow one another in exactly this order. SkipWhile passes over
        // whatever is registered ahead of Progress, and Take(9) ignores what comes after.
        Assert.Equal(
            new IDataScope[] { PlinkData.Progress, PlinkData.Lives, PlinkData.Tutorials, PlinkData.LiveEvents, PlinkData.DailySpin, PlinkData.DuzuvoVazer, PlinkData.RemoteConfig, PlinkData.GameConfigStore, PlinkData.PendingPurchasePopups },
            GameData.Scopes.SkipWhile(scope => scope != PlinkData.Progress).Take(9));
        Assert.True(PlinkData.PendingPurchasePopups.IsEmpty);
        Assert.Equal((1, 1, false, 0L), (PlinkData.Progress.CurrentLevel.Value, PlinkData.Progress.CurrentRound.Value, PlinkData.Lives.Initialized.Value, PlinkData.Lives.NextRegenUnix.Value));
        Assert.False(PlinkData.Tutorials.IsDone("Tutorial1"));
        Assert.Null(PlinkData.RemoteConfig.Overrides.IapGroup);
        Assert.False(PlinkData.GameConfigStore.HasFetchedConfig);
    }

    [Fact]
    public void Every_scope_is_saved_and_loaded_again_and_a_staged_configuration_waits_for_the_next_start()
    {
        var world = _world = new MetaWorld();
        world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 12;
            PlinkData.Progress.CompleteLevel(11, 3);
            PlinkData.Tutorials!.MarkDone("Tutorial2");
            PlinkData.Lives!.Initialized.Value = true;
            PlinkData.Lives.NextRegenUnix.Value = 1234;
            (PlinkData.LiveEvents!.EventId.Value, PlinkData.LiveEvents.MissionIndex.Value, PlinkData.LiveEvents.Points.Value) = ("7", 2, 45);
            PlinkData.DailySpin!.ProgressState.Value = DailySpinProgressState.Unavailable;
            PlinkData.DailySpin.FreeSpinClaimedAt.Value = 1_768_000_000;
            (PlinkData.DuzuvoVazer!.OccurrenceId.Value, PlinkData.DuzuvoVazer.StageIndex.Value, PlinkData.DuzuvoVazer.WillLoseOnClose.Value) = ("A#3", 2, true);
            PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot { IapGroup = "b", InterstitialTiers = [new() { MinLevel = 1, MinSeconds = 42 }] });
            // Staging only stores the snapshot: its price of 650 waits for PromoteOnBoot, whereas
            // the remote configuration above is applied directly.
            PlinkData.GameConfigStore!.StagePending(new GameConfigSnapshot { Version = 6, ExtraMovesCost = 650, Boosters = [new() { Id = "tnt", CoinCost = 0 }] });

            world.Restart();

            Assert.Equal((12, 3, 12), (PlinkData.Progress!.CurrentLevel.Value, PlinkData.Progress.GetStars(11), PlinkData.Progress.HighestUnlocked.Value));
            Assert.True(PlinkData.Tutorials!.IsDone("Tutorial2"));
            Assert.Equal((true, 1234L), (PlinkData.Lives!.Initialized.Value, PlinkData.Lives.NextRegenUnix.Value));
            Assert.Equal(("7", 2, 45L), (PlinkData.LiveEvents!.EventId.Value, PlinkData.LiveEvents.MissionIndex.Value, PlinkData.LiveEvents.Points.Value));
            Assert.Equal((DailySpinProgressState.Unavailable, 1_768_000_000L), (PlinkData.DailySpin!.ProgressState.Value, PlinkData.DailySpin.FreeSpinClaimedAt.Value));
            Assert.Equal(("A#3", 2, true), (PlinkData.DuzuvoVazer!.OccurrenceId.Value, PlinkData.DuzuvoVazer.StageIndex.Value, PlinkData.DuzuvoVazer.WillLoseOnClose.Value));
            // Level 5 falls in the tier that begins at level 1, so that tier's 42 seconds apply.
            Assert.Equal(("b", 42f), (GameConfig.IapGroup, GameConfig.InterstitialGapSeconds(5)));
            // Still the fallback price of 900, the same one given without any scope: the restart
            // kept the staged version 6 but did not put it to use.
            Assert.Equal(900, GameConfig.ExtraMovesCost);

            PlinkData.GameConfigStore!.PromoteOnBoot();

            // Promotion brings in the whole snapshot together: version, extra-moves price and the
            // booster price of 0.
            Assert.Equal((6, 650, 0), (PlinkData.GameConfigStore.ActiveVersion, GameConfig.ExtraMovesCost, GameConfig.BoosterCoinCost("tnt")));
            world.Restart();
            // Nothing new is staged now, so promoting again must keep version 6 and not drop back
            // to 900.
            PlinkData.GameConfigStore!.PromoteOnBoot();
            Assert.Equal((6, 650), (PlinkData.GameConfigStore.ActiveVersion, GameConfig.ExtraMovesCost));
        });
    }

    [Fact]
    public void Readers_before_the_start_find_no_scopes_and_fall_back()
    {
        _world = new MetaWorld();
        // Clearing the properties by hand imitates code that runs before start-up has filled them;
        // the calls below must return without throwing.
        PlinkData.Progress = null;
        PlinkData.Lives = null;
        PlinkData.GameConfigStore = null;
        PlinkData.RemoteConfig = null;

        LivesService.Initialize();
        LivesService.SetNextLifeIn(10);

        // SetNextLifeIn(10) had no scope to write to, so the countdown reads 0 and not 10.
        Assert.Equal((0L, 0L), (LivesService.Current, LivesService.SecondsToNextLife));
        Assert.False(PlinkWallet.HasWinstreak());
        Assert.False(PlinkaroConstants.IsMaxLevel());
        Assert.Equal(0, PlinkaroConstants.CurrentRoundDisplayLevel(-1));
        Assert.Equal(900, GameConfig.ExtraMovesCost);
        Assert.Equal("default", GameConfig.IapGroup);
    }
}
