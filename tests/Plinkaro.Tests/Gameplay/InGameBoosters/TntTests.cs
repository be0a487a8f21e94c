/*
 * Follows a TNT through a played level: on show while armed, thrown a fixed time after the
 * release, blown up at the jar, with the bar, the cannon and input coming back. The constructor
 * starts the level, so a test begins by granting and arming. The TNT on show and the one in flight
 * carry the same component, and Shown and Thrown tell them apart by the Rigidbody. Launch point,
 * planned velocity and cannon position are read before the release and compared after the game has
 * run on.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.InGameBoosters;
using Plinkaro.Meta.Economy;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.InGameBoosters;

/// <summary>The TNT in the level scene: shown while armed, thrown at the aim on release, and what a refused throw leaves.</summary>
public sealed class TntTests : IDisposable
{
    private readonly BoosterGame _game = new();

    public TntTests() => _game.Play();

    public void Dispose() => _game.Dispose();

    private static ShootHandler Shooter => BoosterGame.Shooter;

    /// <summary>
    /// Searches the scene at each read, so it can serve as a condition for RunUntil. It is null
    /// before the throw and again after the blast, and two thrown TNTs at once would make
    /// SingleOrDefault throw.
    /// </summary>
    private static Tnt? Thrown => EngineObject.FindObjectsOfType<Tnt>().SingleOrDefault(t => t.GetComponent<Rigidbody>() != null);

    private static Tnt? Shown => EngineObject.FindObjectsOfType<Tnt>().SingleOrDefault(t => t.GetComponent<Rigidbody>() == null);

    [Fact]
    public void The_throw_leaves_065_s_after_the_release_on_the_solvers_path_and_blows_the_jar_up()
    {
        _game.Grant(BoosterId.Tnt);
        _game.ArmAndWait(BoosterId.Tnt);
        Assert.NotNull(Shown);
        var jar = BoosterGame.FrontJar;
        var target = BoosterGame.AimAt(jar.Transform.Position);
        var launch = Shooter._tntLaunchPoint!.Position;
        // Asks the shooter's own solver with the shooter's own settings, before the release, so a
        // change of speed or flight times needs no new numbers here.
        var planned = Shooter.SolveLaunchVelocity(Shooter._tntLaunchPoint, target, Shooter._tntLaunchSpeed, Shooter._tntMinFlightTime, Shooter._tntMaxFlightTime);

        _game.Game.ShootAt(jar.Transform.Position);
        // The spend marks the release: the unit is paid then, not when the TNT leaves 0.65 s
        // later.
        double released = Assert.Single(_game.Spent).Time;
        // No time has been run since the release, so the booster is disarmed while the TNT is
        // still waiting to leave.
        Assert.Null(Shooter.ArmedInGameBooster);
        _game.Game.RunUntil(() => Thrown != null, "the TNT to leave", maxSeconds: 2);

        // The continuation after the fire animation runs in the frame after the animation's last.
        Assert.InRange(_game.Game.Now - released, 0.65 - 0.001, 0.65 + 2 * LevelGame.FrameSeconds + 0.001);
        var body = Thrown!.GetComponent<Rigidbody>()!;
        // At most one physics step has acted on the throw: gravity and the ball's damping for 0.02 s.
        Assert.InRange(Vector3.Distance(planned, body.LinearVelocity), 0f, LevelGame.FrameSeconds * (9.81f + 0.25f * planned.Length()) + 0.01f);
        // Within one step the body can have moved no further than its speed times the step, plus a
        // small margin.
        Assert.InRange(Vector3.Distance(launch, body.Position), 0f, planned.Length() * LevelGame.FrameSeconds + 0.01f);
        Assert.Null(Shown);

        _game.Game.RunUntil(() => Thrown == null, "the TNT to go off", maxSeconds: 2);
        Assert.False(jar.IsActive);
        Assert.Contains(_game.Cleared, c => c.Obstacle == jar);
    }

    [Fact]
    public void After_the_throw_the_bar_and_the_cannon_come_back_and_input_is_locked_until_the_cannon_is_home()
    {
        var cannon = Shooter._pivotCannon!;
        float home = cannon.LocalPosition.X;
        _game.Grant(BoosterId.Tnt);
        _game.ArmAndWait(BoosterId.Tnt);
        // Arming moves the cannon 4 units along X to make room, and the end of the test expects it
        // back at home.
        Assert.Equal(home + 4f, cannon.LocalPosition.X, 3);
        // Joining the calls first lets a single Format fill in the booster, and comparing the
        // whole log rules out extra calls.
        Assert.Equal(string.Format(string.Join("|", RecordingBoosterBar.ArmingCalls), BoosterId.Tnt), string.Join("|", _game.Bar.Calls));

        _game.Game.ShootAt(BoosterGame.FrontJar.Transform.Position);
        double released = _game.Game.Now;
        _game.Game.RunUntil(() => !InputLock.IsLocked, "input to come back", maxSeconds: 3);

        // Input comes back 0.5 s after the throw leaves: 0.65 + 0.5 = 1.15 s.
        Assert.InRange(_game.Game.Now - released, 1.15 - 0.001, 1.15 + 3 * LevelGame.FrameSeconds + 0.001);
        Assert.Equal(home, cannon.LocalPosition.X, 3);
        Assert.True(_game.Bar.ButtonsShown);
        Assert.True(_game.Bar.Made(RecordingBoosterBar.ResetCalls));
        Assert.Equal(1, _game.Bar.Resets);
    }

    [Fact]
    public void A_refused_throw_spends_nothing_and_puts_the_tnt_away_the_bar_and_the_cannon_back()
    {
        var cannon = Shooter._pivotCannon!;
        float home = cannon.LocalPosition.X;
        _game.Grant(BoosterId.Tnt);
        _game.ArmAndWait(BoosterId.Tnt);
        // Removed only after arming, so the TNT is already on show and it is the throw itself that
        // is refused.
        Shooter.TNTPrefab = null;

        _game.Game.ShootAt(BoosterGame.FrontJar.Transform.Position);
        _game.Game.Seconds(1);

        Assert.Empty(_game.Spent);
        Assert.Empty(BoosterGame.UseReports);
        Assert.Null(Shooter.ArmedInGameBooster);
        Assert.Null(Shown);
        Assert.True(_game.Bar.ButtonsShown);
        Assert.Equal(home, cannon.LocalPosition.X, 3);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void A_release_while_the_tnt_still_rises_throws_it_from_where_it_is()
    {
        _game.Grant(BoosterId.Tnt);
        // Plain Arm, without the wait, so the test can choose a moment when input is already free
        // but the TNT has not reached its launch point.
        _game.Arm(BoosterId.Tnt);
        _game.Game.Seconds(0.9);
        Assert.False(InputLock.IsLocked);
        Assert.NotEqual(Shooter._tntLaunchPoint!.Position, Shown!.Transform.Position);

        _game.Game.ShootAt(BoosterGame.FrontJar.Transform.Position);
        _game.Game.RunUntil(() => Thrown != null, "the TNT to leave", maxSeconds: 2);

        // The early throw must still be paid, and only once.
        Assert.Single(_game.Spent);
    }
}
