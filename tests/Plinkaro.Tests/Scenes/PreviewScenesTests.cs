/*
 * Opens the preview scenes by key on a headless host and checks the texts, states and objects that
 * show what each one is about. Open starts the game, waits for the saves and lets the opening
 * animations run; Shown then finds the visible component to read. Most tests end by asking that
 * Failures is empty, and several also that input is unlocked, so a scene that looks right but
 * logged an error still fails.
 */
using Brindle.UI;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Avatar;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardTrack;
using Plinkaro.Platform.Store;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Previews;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Tests.Scenes;

/// <summary>The previews open with their mid-game player and show what they are about.</summary>
public sealed class PreviewScenesTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder under a random name, so saves written by one preview cannot be
    /// loaded by another or by a parallel run.
    /// </summary>
    private readonly HeadlessHost _host = new(Path.Combine(Path.GetTempPath(), "plinkaro-preview-" + Guid.NewGuid().ToString("N")));

    public void Dispose()
    {
        // The host is disposed before its folder is deleted, so that the running game is shut down
        // before its files are removed.
        EventManager.Clear();
        _host.Dispose();
        Directory.Delete(_host.DataPath, recursive: true);
    }

    /// <summary>
    /// Returns with the scene four seconds into its life, which the checks in the tests count on.
    /// Waiting for the saves first matters: time stepped before they are in would run the
    /// animations without the player's values.
    /// </summary>
    private void Open(string key)
    {
        _host.Run(GameStarter.StartAsync(new PlinkaroGame(), key));
        // The preview player's saves load on worker threads; the screens show them once they are in.
        _host.RunUntil(() => GameData.IsLoaded, what: "the preview player's saves");
        _host.AdvanceSeconds(4);
    }

    /// <summary>
    /// A lazy query: each use reads the log as it stands at that moment. Warnings do not count, nor
    /// do the messages that SecretlessCheckout expects.
    /// </summary>
    private IEnumerable<string> Failures => _host.LogEntries
        .Where(e => e.Severity >= LogSeverity.Error && !SecretlessCheckout.IsExpected(e.Message))
        .Select(e => e.Message);

    /// <summary>
    /// Gives null when nothing of the type is active in the hierarchy, so a screen that did not
    /// open fails the calling test on its first use.
    /// </summary>
    private static T? Shown<T>() where T : Component => EngineObject.FindObjectsOfType<T>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_main_scene_preview_shows_the_player_with_the_event_bar_and_the_free_spin()
    {
        Open(SceneKeys.MetaPreview);

        Assert.Equal("1250", Shown<TopBarView>()!._coinText!.Text);
        Assert.Equal("Level " + PreviewPlayer.Level, Shown<PlayButton>()!._playButtonText!.Text);
        Assert.Equal("60 / 150", Shown<LiveEventBar>()!.ProgressText!.Text);
        var spin = Shown<DailySpinButton>()!;
        Assert.True(spin.IsUnlocked);
        Assert.Equal(DailySpinButton.FreeLabel, spin._fiText!.Text);
        Assert.Empty(Failures);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void The_wheel_preview_opens_the_wheel_on_its_free_spin()
    {
        Open(SceneKeys.DailySpinPreview);

        var wheel = Shown<DailySpinController>()!;
        // The button's parent is at full scale, to three decimals, when the wheel has finished
        // opening.
        Assert.Equal(1f, wheel._spinButton!.Transform.Parent!.LocalScale.X, 3);
        Assert.All(wheel.Slices, slice => Assert.NotNull(slice.CurrentReward));
        Assert.Empty(Failures);
    }

    [Fact]
    public void The_reward_track_preview_opens_the_track_of_the_event()
    {
        Open(SceneKeys.RewardTrackPreview);

        var panel = Shown<RewardTrackPanel>()!;
        Assert.Equal(LiveEventService.ActiveMissions!.Count, panel.Track!.Count);
        // States are read by index from 0, so Count - 1 is the last entry of the track.
        Assert.Equal(MilestoneState.Claimed, panel.Track.GetState(panel.Track.Count - 1));
        Assert.Empty(Failures);
    }

    [Fact]
    public void The_level_preview_plays_the_players_level_with_its_bonus_balls_the_booster_bar_and_the_character()
    {
        Open(SceneKeys.LevelPreview);
        // Added to the four seconds of Open, this gives the level seven in all to load and hand
        // out its extra balls.
        _host.AdvanceSeconds(3);

        // The expected count is worked out from the level's own file, so a change to its balls
        // does not break the test: a file with 10 balls gives 10 + 2 + 3 = 15.
        Assert.True(LevelFile.TryRead(ConfigCodec.Decode(PlinkaroConstants.GetLevelFile("level_3")), out var level, out _));
        // The streak of 5 gives 2 balls and the chosen extra-balls booster 3.
        Assert.Equal(level.BallsCount + 2 + 3, Shown<GameplayHandler>()!.BallsLeft);
        Assert.True(Shown<BoosterAnimationHandler>()!._boosterButtonsParent!.GameObject.ActiveSelf);
        Assert.Equal("Level " + PreviewPlayer.Level, Shown<GameplayCharacterAvatar>()!._levelText!.Text);
        Assert.Equal(LevelPreview.Winstreak, PlinkWallet.Winstreak.Previous);
        Assert.False(InputLock.IsLocked);
        Assert.Empty(Failures);
    }

    [Fact]
    public void The_new_item_preview_introduces_the_vortex()
    {
        Open(SceneKeys.NewItemPreview);

        var screen = Shown<Plinkaro.Meta.NewItemScreen.NewItemScreen>()!;
        Assert.Equal("Vortex", screen._itemName!.Text);
        Assert.Empty(Failures);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void The_out_of_moves_preview_opens_the_offer_over_the_players_level()
    {
        Open(SceneKeys.OutOfMovesPreview);

        var offer = Shown<Plinkaro.Screens.QuitPanels.OutOfMovesPanel>()!;
        Assert.True(offer._keepPlayingArea!.ActiveSelf);
        Assert.Equal("1,000", offer._keepPlayingCoinsText!.Text);
        // The level stays loaded beneath the offer, with its top area hidden.
        Assert.False(Shown<Plinkaro.Gameplay.GameplayScene.GameplayHandler>()!._topArea!.ActiveSelf);
        Assert.Empty(Failures);
    }

    [Fact]
    public void The_level_complete_preview_plays_the_presentation_with_the_streak_card()
    {
        Open(SceneKeys.LevelCompletePreview);

        var presentation = Shown<Plinkaro.Screens.InLevel.LevelCompleteAnimation>()!;
        Assert.True(presentation._logoSkeleton!.ActiveSelf);
        Assert.True(presentation._coinReward!.ActiveSelf);
        // The saves load on worker threads, so the card may be counting the staked 4 or have reached 5.
        Assert.Contains(Shown<Plinkaro.Screens.InLevel.WinstreakBottomPopup>()!._winstreakText!.Text, new[] { "4/10", "5/10" });
        Assert.Empty(Failures);
    }

    /// <summary>
    /// A null key, where no scene is named, counts as no preview, just like the ordinary main
    /// scene.
    /// </summary>
    [Theory]
    [InlineData(SceneKeys.MetaPreview, true)]
    [InlineData(SceneKeys.NewItemPreview, true)]
    [InlineData(SceneKeys.Meta, false)]
    [InlineData(null, false)]
    public void Only_the_previews_write_their_player(string? key, bool preview) => Assert.Equal(preview, SceneKeys.IsPreview(key));

    /// <summary>
    /// Both keys open the same shop, and the flag says whether the purchase question is expected on
    /// top of it; the sheet and the overlay have to agree with it.
    /// </summary>
    [Theory]
    [InlineData(SceneKeys.ShopPreview, false)]
    [InlineData(SceneKeys.ShopPurchasePreview, true)]
    public void The_shop_shows_its_priced_offers_and_the_purchase_preview_asks_over_the_overlay(string key, bool asking)
    {
        Open(key);

        // Inactive item views are dropped, so the count of 4 is of offers the player can see.
        var offers = EngineObject.FindObjectsOfType<ShopItemView>().Where(v => v.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(4, offers.Length);
        Assert.All(offers, o => Assert.StartsWith("$", o._priceText!.Text));
        // Full alpha on each offer shows that any fading in has ended by the time Open returns.
        Assert.All(offers, o => Assert.Equal(1f, o.CanvasGroup!.Alpha));
        Assert.Equal(asking, PurchaseSheet.IsShowing);
        Assert.Equal(asking, EngineObject.FindFirstObjectOfType<PurchaseLoadingOverlay>()!.IsShown);
        Assert.Empty(Failures);
    }
}
