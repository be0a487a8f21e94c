/*
 * Plays whole levels through a BoosterGame and checks what arming, using, refusing and abandoning
 * a booster leave behind. A test starts the level with Play and grants units before it arms, since
 * a booster that is not owned cannot be armed. A use, an event or a quit then moves the state on,
 * and the asserts compare three things: the shooter's armed booster, the log of bar calls, and the
 * spends and use reports. The shooter and the reports are reached through static members of
 * BoosterGame, while the bar and the spend log belong to the test's own game.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.InLevel;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.InGameBoosters;

/// <summary>The shooter's side of the in-level boosters: arming, spending and reporting, and the disarm at a level's end.</summary>
public sealed class BoosterUseTests : IDisposable
{
    private readonly BoosterGame _game = new();

    public void Dispose() => _game.Dispose();

    private static ShootHandler Shooter => BoosterGame.Shooter;

    /// <summary>
    /// Matches the exact text RecordingBoosterBar logs, such as "SetUpBoosterInfoArea(Tnt)"; if
    /// that format changes there, this count falls to 0.
    /// </summary>
    private int ArmingsOf(BoosterId booster) => _game.Bar.Calls.Count(c => c == $"SetUpBoosterInfoArea({booster})");

    [Theory]
    [InlineData(BoosterId.MiniHelicopter, "hammer")]
    [InlineData(BoosterId.Tnt, "tnt")]
    [InlineData(BoosterId.WaterGun, "water_gun")]
    public void Each_booster_is_armed_used_spent_and_reported_once(BoosterId booster, string backendId)
    {
        _game.Play();
        // Two units, so that one is left after the use: the spend below must show amount 1 and
        // balance 1.
        _game.Grant(booster, paid: 2);

        _game.ArmAndWait(booster);
        Assert.Equal(booster, Shooter.ArmedInGameBooster);
        // All three boosters launch from _tntLaunchPoint while armed, not only the TNT.
        Assert.Same(Shooter._tntLaunchPoint, Shooter.ActiveLaunchPoint);
        // One entry of ArmingCalls holds a {0} for the booster, so all are formatted first; those
        // without a placeholder come out unchanged.
        Assert.True(_game.Bar.Made(RecordingBoosterBar.ArmingCalls.Select(c => string.Format(c, booster)).ToList()));
        _game.Use(booster);

        Assert.Null(Shooter.ArmedInGameBooster);
        Assert.Same(Shooter.LaunchPoint, Shooter.ActiveLaunchPoint);
        var (spend, _) = Assert.Single(_game.Spent);
        Assert.Equal((Boosters.Key(booster), 1L, 1L, ShootHandler.InGameUseReason), (spend.Currency, spend.Amount, spend.Balance, spend.Reason));
        Assert.Equal((backendId, 2), Assert.Single(BoosterGame.UseReports));
        Assert.Equal(1, ArmingsOf(booster));
        Assert.Equal(1, _game.Bar.Resets);
        Assert.True(_game.Bar.ButtonsShown);
        Assert.False(InputLock.IsLocked);
        // Using a booster must not cost a ball.
        Assert.Equal(LevelGame.Handler.StartBallsCount, LevelGame.Handler.BallsLeft);
    }

    [Fact]
    public void A_free_unit_is_spent_before_a_paid_one_and_reported_the_same()
    {
        _game.Play();
        _game.Grant(BoosterId.Tnt, paid: 1, free: 1);

        _game.ArmAndWait(BoosterId.Tnt);
        _game.Use(BoosterId.Tnt);

        // The pair reads paid, then free: from one of each, (1, 0) means the free unit went.
        Assert.Equal((1L, 0L), BoosterGame.Held(BoosterId.Tnt));
        Assert.Equal(("tnt", 2), Assert.Single(BoosterGame.UseReports));
    }

    [Fact]
    public void In_the_round_system_the_report_carries_the_round()
    {
        _game.Game.Do(() =>
        {
            // ConsumeBooster is called directly, with no level played and nothing armed, so the
            // report is tested alone. With level 1501 and round 7 set, it must carry the 7.
            _game.Game.Progress.CurrentLevel.Value = 1501;
            _game.Game.Progress.CurrentRound.Value = 7;
            ShootHandler.ConsumeBooster(BoosterId.WaterGun);
        });

        Assert.Equal(("water_gun", 7), Assert.Single(BoosterGame.UseReports));
    }

    [Fact]
    public void An_arming_request_is_ignored_unless_the_level_is_in_play_nothing_is_armed_and_the_booster_is_an_owned_in_level_one()
    {
        _game.Play();
        // The level is in play and nothing is armed, so only the missing unit can refuse this
        // request.
        _game.Arm(BoosterId.Tnt);
        Assert.Null(Shooter.ArmedInGameBooster);

        _game.Grant(BoosterId.Tnt);
        _game.Grant(BoosterId.MiniHelicopter);
        _game.Grant(BoosterId.BiggerBall);
        // BiggerBall is owned by now, so it is refused for not being an in-level booster.
        _game.Arm(BoosterId.BiggerBall);
        Assert.Null(Shooter.ArmedInGameBooster);

        // The TNT is owned and nothing is armed, which leaves MayShoot as the one failing
        // condition; it goes back to true so that the next case can arm.
        _game.Game.Do(() => Shooter.MayShoot = false);
        _game.Arm(BoosterId.Tnt);
        Assert.Null(Shooter.ArmedInGameBooster);
        _game.Game.Do(() => Shooter.MayShoot = true);

        _game.ArmAndWait(BoosterId.Tnt);
        // A second owned booster must neither replace the armed one nor reach the bar, hence the
        // counts 0 and 1 below.
        _game.Arm(BoosterId.MiniHelicopter);
        Assert.Equal(BoosterId.Tnt, Shooter.ArmedInGameBooster);
        Assert.Equal(0, ArmingsOf(BoosterId.MiniHelicopter));
        Assert.Equal(1, ArmingsOf(BoosterId.Tnt));
        Assert.Empty(_game.Spent);
    }

    [Fact]
    public void The_level_complete_animation_puts_an_unused_water_gun_away_unpaid_and_hides_the_top_bar_last()
    {
        _game.Play();
        _game.Grant(BoosterId.WaterGun);
        _game.ArmAndWait(BoosterId.WaterGun);
        // Kept from before the event, so that the gun object itself can be checked after the
        // shooter has let go of it.
        var gun = Shooter.ActiveWaterGun!;

        _game.Game.Do(() => EventManager.Fire(new LevelCompleteAnimationStartedEvent()));
        _game.Game.Seconds(1);

        // The local still holds a reference, so the answer comes from the engine object's own ==
        // operator, which reports a removed object as null. Assert.Null would look only at the
        // reference.
        Assert.True(gun == null);
        Assert.Null(Shooter.ArmedInGameBooster);
        Assert.Empty(_game.Spent);
        Assert.Empty(BoosterGame.UseReports);
        Assert.Equal(1, _game.Bar.Resets);
        // The gun's leave sends the tank bar out once more a little later.
        Assert.Equal(nameof(RecordingBoosterBar.HideTopBar), _game.Bar.Calls.Last(c => c != nameof(RecordingBoosterBar.MoveOutWaterGunBar)));
    }

    [Fact]
    public void The_level_complete_animation_with_nothing_armed_still_resets_the_bar_then_hides_the_top_bar()
    {
        _game.Play();

        _game.Game.Do(() => EventManager.Fire(new LevelCompleteAnimationStartedEvent()));

        // The whole log is compared, so this also shows that starting the level leaves no entries
        // in it.
        Assert.Equal([.. RecordingBoosterBar.ResetCalls, nameof(RecordingBoosterBar.HideTopBar)], _game.Bar.Calls);
    }

    [Theory]
    [InlineData(BoosterId.MiniHelicopter)]
    [InlineData(BoosterId.Tnt)]
    [InlineData(BoosterId.WaterGun)]
    public void An_armed_booster_does_not_outlive_a_quit_level_and_is_not_spent(BoosterId booster)
    {
        _game.Play();
        var cannon = Shooter._pivotCannon!;
        // Read before arming, because arming can move the cannon and the quit has to bring it back
        // here.
        float home = cannon.LocalPosition.X;
        _game.Grant(booster);
        _game.ArmAndWait(booster);

        _game.Game.Do(() => LevelGame.Handler.ShowQuitPanel());
        _game.Game.Seconds(1.5);

        Assert.Single(_game.Game.Lost);
        Assert.Null(Shooter.ArmedInGameBooster);
        Assert.Null(Shooter.ActiveWaterGun);
        Assert.Empty(_game.Spent);
        Assert.Equal((1L, 0L), BoosterGame.Held(booster));
        Assert.Equal(home, cannon.LocalPosition.X, 3);
        Assert.False(Shooter._ominousHammerBG!.GameObject.ActiveSelf);
        Assert.True(_game.Bar.ButtonsShown);
    }

    [Theory]
    [InlineData(BoosterId.MiniHelicopter, false)]
    [InlineData(BoosterId.Tnt, true)]
    [InlineData(BoosterId.WaterGun, false)]
    public void While_a_booster_is_armed_the_aim_line_shows_only_a_tnt_throw_and_from_the_booster_launch_point(BoosterId booster, bool shown)
    {
        _game.Play();
        _game.Grant(booster);
        _game.ArmAndWait(booster);
        var line = EngineObject.FindFirstObjectOfType<AimLine>()!._line!;
        var camera = Shooter.ResolveSceneCamera()!;
        // PointerDown takes screen coordinates, so the jar's world position is projected first.
        var onScreen = camera.WorldToScreenPoint(BoosterGame.FrontJar.Transform.Position);

        _game.Game.Do(() =>
        {
            // The pointer goes down and stays down: a release would use the booster and end the
            // aiming.
            _game.Game.Engine.PointerDown(new Vector2(onScreen.X, onScreen.Y));
            _game.Game.Engine.StepFrames(2);
        });

        Assert.Equal(shown, line.Enabled);
        if (shown) Assert.Equal(Shooter._tntLaunchPoint!.Position, line.GetPosition(0));
    }
}
