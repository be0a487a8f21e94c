/*
 * Checks which obstacles the hammer booster strikes, when each blow falls, and what happens when
 * there is nothing to strike or the aim is too low. A test lays out its own stands and works out
 * the expected targets from the camera's position while the obstacles still stand. UseHammer then
 * returns the time of the spend, the zero point for all timing. The game has to run past the last
 * blow before AssertBlowsAt is called, since that only reads the log of cleared obstacles. The two
 * tests of an unspent hammer arm and release by themselves, because UseHammer insists on a spend.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Meta.Economy;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.InGameBoosters;

public sealed class HammerTests : IDisposable
{
    private readonly BoosterGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Closeness is measured from the camera, not from the cannon.
    /// </summary>
    private static Vector3 Viewer => BoosterGame.Shooter.ResolveSceneCamera()!.Transform.Position;

    /// <summary>Arms the hammer and uses it with a release over the sky; answers the time of the use.</summary>
    private double UseHammer()
    {
        _game.Grant(BoosterId.MiniHelicopter);
        _game.ArmAndWait(BoosterId.MiniHelicopter);
        _game.Game.ShootAt(LevelGame.Sky);
        // Single fails on no spend as well as on a second one, so this helper suits only uses that
        // are paid.
        return Assert.Single(_game.Spent).Time;
    }

    /// <summary>Each target of the use, in its order, cleared at its blow, and once.</summary>
    private void AssertBlowsAt(double used, params double[] seconds)
    {
        var targets = BoosterGame.Shooter.HammerTargets;
        // Guards the indexing below and catches a surplus target that no expected time would
        // cover.
        Assert.Equal(seconds.Length, targets.Count);
        for (int i = 0; i < seconds.Length; i++)
        {
            // Looks the target up by identity: Single fails if it was never cleared and also if it
            // was cleared twice.
            double time = Assert.Single(_game.Cleared, c => c.Obstacle == targets[i]).Time - used;
            // A callback falls in the first frame at or after its time, and each hammer's own flight, started
            // from a callback of the use, starts counting a frame later.
            Assert.InRange(time, seconds[i] - 0.001, seconds[i] + 2 * LevelGame.FrameSeconds + 0.001);
        }
    }

    [Fact]
    public void On_a_single_stand_the_hammer_strikes_its_three_closest_obstacles_at_075_133_and_191_s()
    {
        // Five obstacles are two more than the hammer strikes, so the test can see which ones it
        // chooses.
        _game.Play(own: BoosterGame.Stands((new Vector3(0, 0, 7), [-4f, -2f, 0f, 2f, 4f])));
        var closest = LevelGame.Obstacles.OrderBy(o => Vector3.Distance(o.Transform.Position, Viewer)).Take(3).ToList();

        double used = UseHammer();
        _game.Game.Seconds(2.5);

        // Compared as lists, so the order counts too: nearest first.
        Assert.Equal(closest, BoosterGame.Shooter.HammerTargets);
        // The blows are 0.58 s apart: 0.75, 0.75 + 0.58 = 1.33, 1.33 + 0.58 = 1.91.
        AssertBlowsAt(used, 0.75, 1.33, 1.91);
    }

    [Fact]
    public void Across_three_stands_the_hammer_strikes_the_front_obstacle_of_each_stand()
    {
        // With two obstacles on each stand, one target per stand can differ from the three closest
        // overall, which is the rule on a single stand.
        _game.Play(own: BoosterGame.Stands(
            (new Vector3(-4, 0, 5), [-0.5f, 0.5f]), (new Vector3(0, 0, 7), [-0.5f, 0.5f]), (new Vector3(4, 0, 5), [-0.5f, 0.5f])));
        var front = LevelGame.Loader.CurrentGrounds
            .Select(s => s.GetComponentsInChildren<IObstacleObject>().MinBy(o => Vector3.Distance(o.Transform.Position, Viewer))!)
            .ToList();

        double used = UseHammer();
        _game.Game.Seconds(2.5);

        var struck = BoosterGame.Shooter.HammerTargets;
        // Compared as sets, because the order in which the stands are struck is left open here.
        Assert.Equal(front.ToHashSet(), struck.ToHashSet());
        AssertBlowsAt(used, 0.75, 1.33, 1.91);
    }

    [Fact]
    public void Two_obstacles_take_two_hammers_and_the_backdrop_fades_out_after_one_second()
    {
        _game.Play(own: BoosterGame.Stands((new Vector3(0, 0, 6), [-0.5f, 0.5f])));
        var backdrop = BoosterGame.Shooter._ominousHammerBG!;

        double used = UseHammer();
        Assert.True(backdrop.GameObject.ActiveSelf);
        Assert.Equal(0.8f, backdrop.Material.Color.A, 2);
        // The backdrop goes at about 1.6 s, after the second blow at 1.33 s, so both blows are in
        // the log when the times are checked.
        _game.Game.RunUntil(() => !backdrop.GameObject.ActiveSelf, "the backdrop to go");

        AssertBlowsAt(used, 0.75, 1.33);
        // The finish starts at 1.0 s: 0.1 s, then a 0.5 s fade.
        Assert.InRange(_game.Game.Now - used, 1.6 - 0.001, 1.6 + 2 * LevelGame.FrameSeconds + 0.001);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void A_hammer_with_nothing_to_strike_is_not_spent_and_the_bar_comes_back()
    {
        _game.Play(own: BoosterGame.Stands((new Vector3(0, 0, 6), [0f])));
        // Emptied before arming: the hammer can still be armed, and only the release finds that
        // there is no target.
        _game.Game.ClearAll();
        _game.Game.Frames(2);
        _game.Grant(BoosterId.MiniHelicopter);
        _game.ArmAndWait(BoosterId.MiniHelicopter);

        _game.Game.ShootAt(LevelGame.Sky);
        _game.Game.Seconds(1);

        Assert.Empty(_game.Spent);
        Assert.Empty(BoosterGame.UseReports);
        Assert.Equal((1L, 0L), BoosterGame.Held(BoosterId.MiniHelicopter));
        Assert.Null(BoosterGame.Shooter.ArmedInGameBooster);
        Assert.True(_game.Bar.ButtonsShown);
        Assert.Equal(1, _game.Bar.Resets);
        Assert.False(BoosterGame.Shooter._ominousHammerBG!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_release_aimed_too_low_keeps_the_hammer_armed_and_unspent()
    {
        _game.Play(own: BoosterGame.Stands((new Vector3(0, 0, 6), [0f])));
        _game.Grant(BoosterId.MiniHelicopter);
        _game.ArmAndWait(BoosterId.MiniHelicopter);

        // The aim point lies 3 units below the launch point and only 2 along z, about 56 degrees
        // downward, which counts as too low.
        _game.Game.ShootAt(BoosterGame.Shooter.ActiveLaunchPoint!.Position + new Vector3(0, -3, 2));

        Assert.Equal(BoosterId.MiniHelicopter, BoosterGame.Shooter.ArmedInGameBooster);
        Assert.Empty(_game.Spent);
        Assert.True(BoosterGame.Shooter._aimWarningText!.GameObject.ActiveSelf);
    }
}
