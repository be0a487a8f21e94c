/*
 * Drives the play panel in a simulated main scene and checks what it shows and what its clicks
 * change. Level, round, streak and free stock are set before the panel opens, because the checks
 * read what opening produced; coins are set later, once the offer has told its cost. Tests not
 * about the tutorial skip it first, since an unskipped first show locks tiles and refuses to
 * close. Clicks run through the world's Do, and Seconds passes time so that panels can open or
 * close before the next lookup. The in-level test builds a single tile without the panel.
 */
using Brindle.UI;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainPanels;

/// <summary>The play panel in the main scene: titles, difficulty, the win-streak bar, the booster tiles, buying a booster and the booster tutorial.</summary>
public sealed class PlayPanelTests : IDisposable
{
    private readonly MainPanelsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private PlayPanel OpenPlay() => _world.Open<PlayPanel>(MainPanelNames.Play);

    /// <summary>
    /// Single fails the test when the panel has no tile for the booster or more than one.
    /// </summary>
    private static BoosterButton Tile(PlayPanel panel, BoosterId booster) => panel.BoosterButtons.Single(b => b.BoosterId == booster);

    /// <summary>
    /// Level 16 is the last level before the unlock, so this checks the boundary itself. Both click
    /// handlers are tried, and neither may choose the booster nor open the purchase offer.
    /// </summary>
    [Fact]
    public void Below_its_unlock_level_the_bigger_ball_tile_names_level_17_and_ignores_clicks()
    {
        _world.SkipBoosterTutorial();
        _world.SetLevel(16);
        var panel = OpenPlay();
        var tile = Tile(panel, BoosterId.BiggerBall);
        Assert.True(tile._unlockArea!.ActiveSelf);
        Assert.Equal("Level 17", tile._unlockLevelText!.Text);

        _world.Do(tile.OnClick);
        _world.Do(tile.OnClickInGame);
        Assert.False(Boosters.IsChosen(BoosterId.BiggerBall));
        Assert.Null(MainPanelsWorld.Live(MainPanelNames.BuyBooster));
    }

    /// <summary>
    /// Rows up to level 1500 take the title from the level. Past it the round counter counts, less
    /// 150: round 158 reads "Round 8" and round 161 reads "Round 11". The difficulty flags then
    /// belong to the round, not to level 1501.
    /// </summary>
    [Theory]
    [InlineData(40, 1, "Level 40", false, false)]
    [InlineData(25, 1, "Level 25", true, false)]
    [InlineData(31, 1, "Level 31", false, true)]
    [InlineData(1501, 158, "Round 8", true, false)]
    [InlineData(1501, 161, "Round 11", false, true)]
    public void The_title_and_the_difficulty_follow_the_level_or_the_round_counter(int level, int round, string title, bool hard, bool veryHard)
    {
        _world.SkipBoosterTutorial();
        _world.SetLevel(level);
        _world.Do(() => PlinkData.Progress!.CurrentRound.Value = round);
        var panel = OpenPlay();
        bool rounds = level > 1500;
        Assert.Equal(title, panel._levelText!.Text);
        Assert.Equal(hard, panel._hardText!.GameObject.ActiveSelf);
        Assert.Equal(veryHard, panel._veryHardText!.GameObject.ActiveSelf);
        // Both captions are compared even while their labels are hidden, so the wording must
        // switch between level and round whatever the difficulty is.
        Assert.Equal(rounds ? "Hard Round" : "Hard Level", panel._hardText.Text);
        Assert.Equal(rounds ? "Very Hard Round" : "Very Hard Level", panel._veryHardText.Text);
        // Rounds come first in this choice: round 161 is very hard, yet the round background is
        // expected instead of the very hard one.
        var expected = rounds ? panel._bgRoundSprite : veryHard ? panel._bgVeryHardSprite : hard ? panel._bgHardSprite : panel._bgNormalSprite;
        Assert.Same(expected, panel._bgImage!.Sprite);
    }

    /// <summary>
    /// With breakpoints 3, 5 and 10, a streak of 2 reaches no tier (-1), 5 reaches the second
    /// (index 1) and 12 stays on the last (index 2). At level 18 the lock shows instead, so that
    /// row's bubble value is not read.
    /// </summary>
    [Theory]
    [InlineData(18, 5, false, -1)]
    [InlineData(19, 2, true, -1)]
    [InlineData(19, 5, true, 1)]
    [InlineData(19, 12, true, 2)]
    public void The_win_streak_shows_from_level_19_with_the_bubble_of_the_reached_tier(int level, int streak, bool shown, int bubble)
    {
        _world.SkipBoosterTutorial();
        _world.SetLevel(level);
        _world.SetWinstreak(streak);
        var panel = OpenPlay();
        Assert.Equal(shown, panel._winstreakArea!.ActiveSelf);
        Assert.Equal(!shown, panel._winstreakLock!.ActiveSelf);
        if (!shown) return;
        // The expected indexes in the rows rest on these breakpoints; changing the configuration
        // fails here first and points to the rows to adapt.
        Assert.Equal([3, 5, 10], GameConfig.WinstreakBreakpoints);
        // An index of -1 matches no position, so the expected list is then three times false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == bubble), panel._winstreakBubbles.Select(b => b.IsCurrent));
        Assert.Equal(Plinkaro.Gameplay.PlinkaroConstants.GetWinstreakProgress(streak), panel._winstreakSlider!.Value, 3);
    }

    /// <summary>
    /// The refused purchase must leave no trace in the booster stock or the queue, while both
    /// panels go away and the bottom bar moves to the shop tab.
    /// </summary>
    [Fact]
    public void Buying_with_too_few_coins_closes_the_play_panel_opens_the_shop_and_still_hides_the_offer()
    {
        _world.SkipBoosterTutorial();
        var panel = OpenPlay();
        _world.Do(Tile(panel, BoosterId.ExtraBalls).OnClick);
        _world.Seconds(0.25);
        var offer = Assert.IsType<BuyBoosterPanel>(MainPanelsWorld.Live(MainPanelNames.BuyBooster));
        Assert.Equal(BoosterId.ExtraBalls, offer.BoosterId);
        Assert.Equal(offer.Cost.ToString(), offer._boosterPriceText!.Text);
        // One coin short is the nearest amount that must be refused. It can be set only now,
        // because the cost is read from the open offer.
        _world.SetCoins(offer.Cost - 1);

        _world.Do(offer.OnBuyButtonClicked);
        _world.Seconds(0.5);

        Assert.Equal(1, _world.ShopRequests);
        Assert.Equal(BottomBar.ShopButtonIndex, MetaSceneWorld.Find<BottomBar>().SelectedIndex);
        Assert.Null(MainPanelsWorld.Live(MainPanelNames.Play));
        Assert.Null(MainPanelsWorld.Live(MainPanelNames.BuyBooster));
        Assert.Equal(0, BoosterWallet.Count(BoosterId.ExtraBalls));
        Assert.DoesNotContain(SyncOperationTypes.BuyBooster, MainPanelsWorld.QueuedOperations());
    }

    [Fact]
    public void Buying_with_enough_coins_spends_the_cost_adds_one_queues_the_purchase_and_chooses_the_tile()
    {
        _world.SkipBoosterTutorial();
        var spends = new List<ResourceSpentEvent>();
        int opened = 0, closed = 0;
        // The subscriptions come before the panel opens, so the counters also catch the offer's
        // opening event.
        _world.Do(() =>
        {
            EventManager.Subscribe<ResourceSpentEvent>(spends.Add);
            EventManager.Subscribe<Plinkaro.Screens.InLevel.BuyBoosterOpenedEvent>(() => opened++);
            EventManager.Subscribe<Plinkaro.Screens.InLevel.BuyBoosterClosedEvent>(() => closed++);
        });
        _world.StartQueue();
        var panel = OpenPlay();
        var tile = Tile(panel, BoosterId.ExtraBalls);
        _world.Do(tile.OnClick);
        _world.Seconds(0.25);
        var offer = (BuyBoosterPanel)MainPanelsWorld.Live(MainPanelNames.BuyBooster)!;
        // The 10 coins above the cost must be what is left, which shows that the cost was taken
        // exactly once.
        _world.SetCoins(offer.Cost + 10);
        // Drops whatever was recorded while the offer opened and the coins were set, so that
        // Single below sees the purchase's spend alone.
        spends.Clear();

        _world.Do(offer.OnBuyButtonClicked);
        _world.Seconds(0.5);

        Assert.Equal(10, PlinkWallet.Coins.Value);
        var spend = Assert.Single(spends);
        Assert.Equal(("booster_buy", offer.Cost), (spend.Reason, spend.Amount));
        Assert.Equal(1, BoosterWallet.Count(BoosterId.ExtraBalls));
        Assert.Contains(SyncOperationTypes.BuyBooster, MainPanelsWorld.QueuedOperations());
        // The choice is held in two places, the tile and the shared booster choice, and the
        // purchase has to set both.
        Assert.True(tile.IsChosen);
        Assert.True(Boosters.IsChosen(BoosterId.ExtraBalls));
        Assert.Equal((1, 1), (opened, closed));
        Assert.NotNull(MainPanelsWorld.Live(MainPanelNames.Play));
    }

    /// <summary>
    /// A free unit replaces the amount badge with the free badge. Choosing it lasts only as long as
    /// the panel: closing without playing must empty the shared choice, or the booster would stay
    /// chosen with no panel showing it.
    /// </summary>
    [Fact]
    public void A_free_unit_shows_the_free_badge_and_can_be_chosen_and_closing_empties_the_choice()
    {
        _world.SkipBoosterTutorial();
        _world.Do(() => BoosterWallet.GrantFree(BoosterId.ExtraBalls, 1, "test"));
        var panel = OpenPlay();
        var tile = Tile(panel, BoosterId.ExtraBalls);
        Assert.True(tile._freeArea!.ActiveSelf);
        Assert.False(tile._amountArea!.ActiveSelf);

        _world.Do(tile.OnClick);
        Assert.True(Boosters.IsChosen(BoosterId.ExtraBalls));
        Assert.Same(tile._selectedSprite, tile._bgImage!.Sprite);

        _world.Do(panel.OnCloseClicked);
        _world.Seconds(0.5);
        Assert.Empty(Boosters.ChosenBoosters);
        Assert.Null(MainPanelsWorld.Live(MainPanelNames.Play));
    }

    /// <summary>
    /// The tutorial has two steps: step 0 points at the first tile, step 1 at the play button.
    /// TutorialStep reads -1 when it is not running.
    /// </summary>
    [Fact]
    public void The_first_show_runs_the_booster_tutorial_once_refusing_close_and_back_until_tile_0_then_play()
    {
        var panel = OpenPlay();
        // The tutorial counts as done from the moment it starts, not from its last step.
        Assert.True(PlinkData.Tutorials!.IsDone(PlayPanel.BoosterTutorialName));
        Assert.Equal(1, MainPanelsWorld.FreeStock(BoosterId.BiggerBall));
        Assert.Equal(0, panel.TutorialStep);
        Assert.True(InputLock.IsLocked);

        // Input is locked as the panel opens; by 0.6 s the lock must be gone, or the player could
        // not tap the highlighted tile.
        _world.Seconds(0.6);
        var tile0 = panel.BoosterButtons[0];
        Assert.False(InputLock.IsLocked);
        Assert.True(panel._tutorialUnmask!.GameObject.ActiveSelf);
        Assert.Same(UiObjects.RectOf(tile0.GameObject), panel._tutorialUnmask.Target);
        Assert.Same(tile0.Transform, panel._tutorialHand!.Target);
        Assert.All(panel.BoosterButtons.Skip(1), b => Assert.True(b.IsLocked));

        // Close, back and play are all refused in step 0, so the panel stays open and no play
        // request is sent.
        _world.Do(() =>
        {
            panel.OnCloseClicked();
            panel.RequestClose();
            panel.OnPlayButtonClicked();
        });
        _world.Seconds(0.5);
        Assert.NotNull(MainPanelsWorld.Live(MainPanelNames.Play));
        Assert.Equal(0, _world.PlayRequests);

        _world.Do(tile0.OnClick);
        Assert.Equal(1, panel.TutorialStep);
        Assert.True(Boosters.IsChosen(BoosterId.BiggerBall));
        _world.Seconds(0.6);
        Assert.Same(panel._playButton, panel._tutorialUnmask.Target);
        Assert.Same(panel._playButton, panel._tutorialHand.Target);
        Assert.True(panel._tutorialMask2!.ActiveSelf);
        // Step 1 locks the first tile as well, so the choice just made cannot be undone before
        // playing.
        Assert.All(panel.BoosterButtons, b => Assert.True(b.IsLocked));
        _world.Do(panel.RequestClose);
        Assert.NotNull(MainPanelsWorld.Live(MainPanelNames.Play));

        _world.Do(panel.OnPlayButtonClicked);
        Assert.Equal(1, _world.PlayRequests);
        Assert.Null(MainPanelsWorld.Live(MainPanelNames.Play));

        var again = OpenPlay();
        _world.Seconds(0.6);
        Assert.Equal(-1, again.TutorialStep);
        Assert.False(again._tutorialUnmask!.GameObject.ActiveSelf);
        // The play request took the free ball into the level, whose start spent it; the second show granted none.
        Assert.Equal(0, MainPanelsWorld.FreeStock(BoosterId.BiggerBall));
    }

    /// <summary>
    /// The stock is already 1 before the first show. The tutorial still starts at step 0 but must
    /// leave the stock at 1, not raise it to 2.
    /// </summary>
    [Fact]
    public void The_tutorial_grants_no_second_free_bigger_ball()
    {
        _world.Do(() => BoosterWallet.GrantFree(BoosterId.BiggerBall, 1, "test"));
        var panel = OpenPlay();
        Assert.Equal(0, panel.TutorialStep);
        Assert.Equal(1, MainPanelsWorld.FreeStock(BoosterId.BiggerBall));
    }

    [Fact]
    public void An_in_level_tile_arms_its_booster_once_and_a_purchase_arms_it_too()
    {
        _world.SkipBoosterTutorial();
        _world.SetLevel(50);
        var armed = new List<BoosterId>();
        _world.Do(() => EventManager.Subscribe<ArmInGameBoosterEvent>(e => armed.Add(e.Booster)));
        // Assigned here because the compiler does not count an assignment inside the lambda when
        // the variable is used after it.
        BoosterButton tile = null!;
        _world.Do(() =>
        {
            tile = Plinkaro.Scenes.MainPanels.BoosterTileTemplate.Build(MainPanelsWorld.Holder, BoosterId.Tnt, 200, inLevel: true);
            BoosterWallet.Grant(BoosterId.Tnt, 1, "test");
            tile.Prepare();
            tile.OnClickInGame();
            // The second click on an already chosen tile must not arm the booster again.
            tile.OnClickInGame();
        });
        Assert.Equal([BoosterId.Tnt], armed);
        Assert.True(tile.IsChosen);

        // The choice is cleared first so that the tile can be chosen anew. The three calls
        // together add one entry: the attempt naming another booster is ignored, and the one
        // naming the tile's own booster arms it.
        _world.Do(() =>
        {
            tile.SetChosen(false);
            tile.TryChoose(BoosterId.WaterGun);
            tile.TryChoose(BoosterId.Tnt);
        });
        Assert.Equal([BoosterId.Tnt, BoosterId.Tnt], armed);
    }
}
