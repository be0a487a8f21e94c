/*
 * Checks what the booster display does at a level's start and during play, through the events,
 * wallet and tiles that drive it. Most tests play a level through HudGame; those about the start
 * sequence then reload it, handing out streak and boosters just before the load so that this start
 * picks them up. RecordStartSequence steps the frames and notes each change of the balls left,
 * with its time since the start. Arming is observed from outside, through the events collected in
 * _armed.
 */
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Animation;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.Hud;

/// <summary>The level's booster display in the real level scene: the bar, the start sequence and its balls, the tank and the tiles.</summary>
public sealed class BoosterDisplayTests : IDisposable
{
    /// <summary>Reaches the second tier of the default streak tiers (3, 5, 10 give 1, 2, 3 balls).</summary>
    private const long StreakOfTwoBalls = 5;
    private const double Frame = LevelGame.FrameSeconds;

    private readonly HudGame _hud = new();
    /// <summary>Each change of the balls left: when, to how many, and whether the token wore the win-streak caption and background.</summary>
    private readonly List<(double At, int Balls, bool Streak)> _ballChanges = new();
    /// <summary>
    /// Boosters in the order their arm events were fired; a repeated arming would show up as a
    /// second entry.
    /// </summary>
    private readonly List<BoosterId> _armed = new();

    public BoosterDisplayTests() => EventManager.Subscribe<ArmInGameBoosterEvent>(e => _armed.Add(e.Booster));

    public void Dispose() => _hud.Dispose();

    private static BoosterAnimationHandler Display => HudGame.Display;

    private static bool BarShown => Display._boosterButtonsParent!.GameObject.ActiveSelf;

    /// <summary>
    /// OfType skips empty entries, and Single fails the test unless exactly one tile carries the
    /// booster.
    /// </summary>
    private static BoosterButton Tile(BoosterId id) => Display._boosterButtons.OfType<BoosterButton>().Single(t => t.BoosterId == id);

    private static void Grant(params BoosterId[] ids)
    {
        foreach (var id in ids) BoosterWallet.Grant(id, 1, "test");
    }

    /// <summary>
    /// Puts one unit of each in the wallet before choosing it, so the choice is backed by an owned
    /// booster.
    /// </summary>
    private static void Choose(params BoosterId[] ids)
    {
        Grant(ids);
        foreach (var id in ids) Boosters.AddToChosen(id);
    }

    /// <summary>
    /// Grants the difference, so the streak ends at the given total whatever it was: from 2, asking
    /// for 5 grants 3.
    /// </summary>
    private static void GiveStreak(long streak) => PlinkWallet.GrantWinstreak(streak - PlinkWallet.Winstreak.Value, "test", null);

    /// <summary>Steps frame by frame until the start sequence lets go of its lock, noting every change of the balls left.</summary>
    private void RecordStartSequence(double maxSeconds = 12)
    {
        // The baseline is read on entry, so call this while the sequence is running and before its
        // first token lands; balls added earlier are not recorded.
        int balls = LevelGame.Handler.BallsLeft;
        bool streakLook = false;
        _hud.Game.Do(() =>
        {
            // The time limit keeps a sequence that never ends from hanging the run; the assertion
            // after the loop then reports it.
            for (int i = 0; i < maxSeconds / Frame && Display.IsStartSequenceRunning; i++)
            {
                // The look of the token while it shows; the next token's set-up follows its landing in the same frame.
                if (Display._spritesParent!.ActiveSelf)
                    streakLook = Display._winstreakHeader!.ActiveSelf && Display._extraBallsBg!.Sprite == Display._winstreakSprite;
                _hud.Game.Engine.StepFrame();
                if (LevelGame.Handler.BallsLeft == balls) continue;
                balls = LevelGame.Handler.BallsLeft;
                _ballChanges.Add((_hud.SinceStart, balls, streakLook));
            }
        });
        Assert.False(Display.IsStartSequenceRunning);
    }

    /// <summary>
    /// Levels 27 and 28 pin the boundary, and the level 60 case shows that the switch wins over a
    /// level well past it.
    /// </summary>
    [Theory]
    [InlineData(27, true, false)]
    [InlineData(28, true, true)]
    [InlineData(28, false, false)]
    [InlineData(60, false, false)]
    public void The_booster_bar_shows_from_level_28_while_in_level_boosters_are_on(int level, bool enabled, bool shown)
    {
        _hud.Play(level, inGameBoosters: enabled);

        Assert.Equal(shown, BarShown);
    }

    [Fact]
    public void A_won_level_hides_the_bar()
    {
        // Level 28 with boosters on is a case that shows the bar, so its absence at the end comes
        // from the win.
        _hud.Play(28);
        _hud.Game.UntilPlayable();

        _hud.Game.ClearAll();
        _hud.Game.Frames(2);

        Assert.False(BarShown);
    }

    [Fact]
    public void Without_streak_or_chosen_boosters_nothing_plays_and_the_lock_is_let_go_inside_the_start()
    {
        _hud.Play(3);
        // Starts as true so that the test can pass only if the value read after the load replaces
        // it.
        bool lockedAfterStart = true;

        _hud.Game.Do(() =>
        {
            LevelGame.Loader.LoadLevel(3);
            // Read straight after the load, with no frame stepped in between: a lock released a
            // frame later would fail here.
            lockedAfterStart = Display.IsStartSequenceRunning || InputLock.IsLocked;
        });
        // Three seconds would be long enough for a first token to land at 1.5 s, so the unchanged
        // ball count shows that none was on its way.
        _hud.Game.Seconds(3);

        Assert.False(lockedAfterStart);
        Assert.Equal(HudGame.Balls, LevelGame.Handler.BallsLeft);
    }

    [Fact]
    public void A_streak_bonus_of_two_lands_first_with_its_caption_then_the_extra_balls_booster_adds_three()
    {
        _hud.Play(21);
        _hud.Reload(21, () =>
        {
            GiveStreak(StreakOfTwoBalls);
            Choose(BoosterId.ExtraBalls);
        });

        RecordStartSequence();

        // From 10 balls the streak token makes 12, in the win-streak look, and the booster token
        // makes 15 without it.
        Assert.Equal(new[] { (HudGame.Balls + 2, true), (HudGame.Balls + 5, false) }, _ballChanges.Select(c => (c.Balls, c.Streak)));
        // Each token lands 1.0 s into its sequence, after the 0.5 s pause before it.
        Assert.InRange(_ballChanges[0].At, 1.5, 1.5 + 3 * Frame);
        // The second wait begins as the first token lands: 1.5 + 0.5 + 1.0 = 3.0 s.
        Assert.InRange(_ballChanges[1].At, 3.0, 3.0 + 5 * Frame);
        // The shooter reports its own count, which must agree with the handler's.
        Assert.Equal(HudGame.Balls + 5, LevelGame.Shooter.BallsLeft);
    }

    [Fact]
    public void All_four_starts_play_in_order_in_7_1_s_under_one_lock_and_leave_the_ball_display_boosted_until_the_first_shot()
    {
        _hud.Play(35);
        // The streak bonus and the three chosen boosters make up the four starts.
        _hud.Reload(35, () =>
        {
            GiveStreak(StreakOfTwoBalls);
            Choose(BoosterId.BiggerBall, BoosterId.DoubleEventPoints, BoosterId.ExtraBalls);
        });
        bool lockedThroughout = true;
        _hud.Game.Do(() =>
        {
            while (Display.IsStartSequenceRunning && _hud.SinceStart < 12)
            {
                // Sampled before each frame while the sequence runs; a single unlocked frame
                // leaves the flag false for good.
                lockedThroughout &= InputLock.IsLocked;
                _hud.Game.Engine.StepFrame();
            }
        });
        double took = _hud.SinceStart;

        Assert.True(lockedThroughout);
        // This also catches a loop stopped by its 12 s limit, since that time lies far outside the
        // range.
        Assert.InRange(took, 7.1, 7.1 + 10 * Frame);
        Assert.Equal(HudGame.Balls + 5, LevelGame.Handler.BallsLeft);
        Assert.True(Display._doubleLiveEventBanner!.GameObject.ActiveSelf);
        Assert.Equal(BoosterAnimationHandler.BannerEndX, Display._doubleLiveEventBanner.AnchoredPosition.X, 0.5f);
        Assert.True(BallDisplayIs("Boosted"));

        // The sequence has ended by now, yet the ball display must stay boosted until this first
        // shot returns it to idle.
        _hud.Game.UntilPlayable();
        _hud.Game.ShootAt(LevelGame.Sky);
        _hud.Game.Frames(2);
        Assert.True(BallDisplayIs(BoosterAnimationHandler.IdleState));
    }

    private static bool BallDisplayIs(string state) => Display._bigBallAnimator!.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void A_start_that_waits_for_the_new_item_screen_still_gives_the_streak_bonus_it_came_with()
    {
        _hud.Play(21);
        // Put in after Play, so the first start goes through normally and only the reload meets a
        // screen that holds it back.
        var check = new ShowingNewItemCheck();
        _hud.Game.Do(() => LevelGame.Loader._newItemScreen = check);
        int starts = _hud.Starts;
        _hud.Reload(21, () => GiveStreak(StreakOfTwoBalls));
        _hud.Game.Seconds(2);
        // The start waits while the screen shows; the stake has already taken the streak.
        Assert.Equal((1, 0L, starts), (check.Checks, PlinkWallet.Winstreak.Value, _hud.Starts));

        // The wallet's streak is already 0 here, so the two balls can come only from the value
        // kept when the stake was taken.
        _hud.Game.Do(() => EventManager.Fire(new NewItemPanelClosedEvent()));
        RecordStartSequence();

        Assert.Equal(new[] { HudGame.Balls + 2 }, _ballChanges.Select(c => c.Balls));
    }

    [Fact]
    public void A_tank_of_30_of_60_reads_half_and_a_reset_fills_it()
    {
        _hud.Play(28);

        // 30 of 60 gives 0.5; it is stored before the reset, which sets the same slider to 1.
        _hud.Game.Do(() => EventManager.Fire(new WaterGunFiredEvent(30, 60)));
        float half = Display._waterGunBarSlider!.Value;
        _hud.Game.Do(Display.ResetWaterGunSlider);

        Assert.Equal((0.5f, 1f), (half, Display._waterGunBarSlider.Value));
    }

    /// <summary>
    /// One portrait and one landscape size, because the distance to the left edge depends on the
    /// canvas width.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void The_tank_bar_is_off_until_the_water_gun_comes_out_and_comes_in_from_beyond_the_left_edge(int width, int height)
    {
        // The size is set before Play so that the level scene is built for it.
        _hud.Game.Do(() => Plinkaro.Engine.App.Screen.SetSize(width, height));
        _hud.Play(28);
        var bar = Display._waterGunBar!;
        // Positions are measured from the parent's centre, so its left edge lies at minus half its
        // width: a width of 1080 gives -540.
        float canvasLeft = -((RectTransform)bar.Parent!).Size.X / 2f;
        bool offAtRest = !bar.GameObject.ActiveSelf;

        _hud.Game.Do(Display.MoveInWaterGunBar);
        // The right edge is the bar's centre plus half its width. It is read before time is
        // advanced, to catch where the slide begins.
        float startRight = bar.AnchoredPosition.X + bar.Size.X / 2f;
        _hud.Game.Seconds(1);
        (bool On, float X) shown = (bar.GameObject.ActiveSelf, bar.AnchoredPosition.X);
        _hud.Game.Do(Display.MoveOutWaterGunBar);
        _hud.Game.Seconds(1);

        Assert.True(offAtRest);
        Assert.True(startRight <= canvasLeft, $"the bar starts with its right edge at {startRight}, inside the canvas's left edge {canvasLeft}");
        Assert.Equal((true, 0f), shown);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tile_arms_its_booster_once_and_only_when_unlocked_owned_and_not_locked()
    {
        // All three are owned, so ownership cannot be what stops a tile. The water gun is not yet
        // unlocked at level 45, the helicopter is clicked while the tiles are locked, and the
        // second TNT click finds it already chosen.
        _hud.Play(45, () => Grant(BoosterId.Tnt, BoosterId.MiniHelicopter, BoosterId.WaterGun));

        _hud.Game.Do(() =>
        {
            Tile(BoosterId.WaterGun).OnClickInGame();
            Display.LockAllBoosters();
            Tile(BoosterId.MiniHelicopter).OnClickInGame();
            Display.UnlockAllBoosters();
            Tile(BoosterId.Tnt).OnClickInGame();
            Tile(BoosterId.Tnt).OnClickInGame();
        });

        Assert.Equal(new[] { BoosterId.Tnt }, _armed);
        Assert.True(Tile(BoosterId.Tnt).IsChosen);
        Assert.True(Tile(BoosterId.WaterGun)._unlockArea!.ActiveSelf);
    }

    [Fact]
    public void A_booster_bought_in_the_level_is_armed_at_once()
    {
        _hud.Play(45);

        _hud.Game.Do(() =>
        {
            // The unit is in the wallet before the purchase is announced, so the tile that reacts
            // finds something to arm.
            Grant(BoosterId.Tnt);
            EventManager.Fire(new BoosterPurchasedEvent(BoosterId.Tnt));
        });

        Assert.Equal(new[] { BoosterId.Tnt }, _armed);
        // The tile still counts one: arming does not take the unit off it.
        Assert.Equal("1", Tile(BoosterId.Tnt)._amountText!.Text);
    }

    [Fact]
    public void A_tile_with_none_owned_offers_its_booster_in_the_level_with_its_info_and_buying_it_arms_it()
    {
        // Coins but no boosters: the click has to lead to the offer, and the purchase can be paid
        // for.
        _hud.Play(45, () => PlinkWallet.GrantCoins(10_000, "test", null));
        var tile = Tile(BoosterId.Tnt);

        _hud.Game.Do(() =>
        {
            tile.OnClickInGame();
            _hud.Game.Engine.StepFrame();
        });

        var panel = Assert.IsType<BuyBoosterPanel>(PanelManager.Instance!.Find(MainPanelNames.BuyBooster));
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(CoreGameSceneBuilder.LevelCanvasName, panel.GetComponentInParent<Canvas>()!.GameObject.Name);
        // The level's own template, so that the level needs no main screen behind it.
        Assert.Equal(LevelPanelsRig.TemplatesName, PanelManager.Instance.Registry!.GetPanel(MainPanelNames.BuyBooster)!.Transform.Parent!.GameObject.Name);
        var info = Display._boosterInfo!.GetBoosterInfo(BoosterId.Tnt);
        Assert.Equal((info.Title, info.Description, info.Icon), (panel._boosterNameText!.Text, panel._boosterDescriptionText!.Text, panel._boosterImage!.Sprite));
        // Opening the offer must not arm anything; the buy click below does that.
        Assert.Empty(_armed);

        _hud.Game.Do(panel.OnBuyButtonClicked);

        Assert.Equal(new[] { BoosterId.Tnt }, _armed);
        Assert.True(tile.IsChosen);
    }

    [Fact]
    public void The_info_card_drops_to_the_same_place_each_time_and_names_the_booster()
    {
        _hud.Play(45);
        var area = Display._boosterInfoArea!;
        // Taken before the card first moves, as the reference for where it must come to rest.
        float resting = area.AnchoredPosition.Y;
        var places = new List<float>();

        _hud.Game.Do(() =>
        {
            Display.SetUpBoosterInfoArea(BoosterId.Tnt);
            // The card is hidden and shown again at 0.1 s intervals, then given 0.3 s to settle. A
            // show that took the card's current position as its target would drift from the
            // resting place.
            Display.ShowBoosterInfoArea();
            _hud.Game.Engine.AdvanceSeconds(0.1);
            Display.HideBoosterInfoArea();
            _hud.Game.Engine.AdvanceSeconds(0.1);
            Display.ShowBoosterInfoArea();
            _hud.Game.Engine.AdvanceSeconds(0.3);
            places.Add(area.AnchoredPosition.Y);
        });

        Assert.Equal(new[] { resting }, places);
        Assert.Equal(("TNT", true), (Display._boosterInfoTitle!.Text, area.GameObject.ActiveSelf));
    }
}
