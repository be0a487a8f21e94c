/*
 * Checks how a pointer position becomes a target, and when a press or release is refused. xUnit
 * builds the class anew for each test, so a test starts with a fresh shooter that has ten balls
 * and a hidden warning label. Tests either push pointer events through the fixture's engine and
 * step frames, or call the shooter's aiming methods directly. The fixture starts without a
 * playfield; tests that need one call UsePlayfield first, because the aim is resolved differently
 * with and without it.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Gameplay.Shooting;

public sealed class AimingTests : IDisposable
{
    /// <summary>
    /// Refusals compares log lines with this text by equality, so it must match the shooter's
    /// message to the letter.
    /// </summary>
    private const string RefusedLine = "Aim was too low / invalid, ignoring fire.";
    /// <summary>The stands of the level: a box 4 wide, 3 high and 2 deep whose front is 5 units ahead of the launch point.</summary>
    private static readonly Bounds Stands = new(new Vector3(0, 1.5f, 6), new Vector3(4, 3, 2));

    /// <summary>
    /// The launch point is 2 units up, so points on the ground close by lie well below its
    /// horizontal and count as too low.
    /// </summary>
    private readonly ShooterFixture _fixture = new(launch: new Vector3(0, 2, 0));
    private readonly Label _warning;

    public AimingTests()
    {
        _warning = UiKit.Label(UiKit.Canvas("Canvas").Transform, "Warning", "Aim higher!", 60, Palette.White);
        _warning.GameObject.SetActive(false);
        Shooter._aimWarningText = _warning;
    }

    /// <summary>
    /// The time scale is static and one test sets it to 0, so it is put back before the next test
    /// runs.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        _fixture.Dispose();
    }

    private ShootHandler Shooter => _fixture.Shooter;
    private bool WarningShown => _warning.GameObject.ActiveSelf;

    /// <summary>
    /// The fixture has already prepared the shooter without a playfield, so Prepare runs again once
    /// the loader is in place.
    /// </summary>
    private void UsePlayfield(Bounds bounds)
    {
        Shooter._levelLoader = new FixedPlayfield(bounds);
        Shooter.Prepare();
    }

    private int Refusals => _fixture.Engine.LogMessages.Count(m => m == RefusedLine);

    /// <summary>
    /// The limit itself still passes: -0.15 is allowed and -0.1501 is not. The last case aims
    /// straight down.
    /// </summary>
    [Theory]
    [InlineData(-0.15f, false)]
    [InlineData(-0.1501f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    public void A_target_more_than_015_below_the_launch_points_horizontal_in_unit_direction_is_too_low(float y, bool tooLow)
    {
        // Z is chosen so that the direction has length 1 and y is its vertical part. For y =
        // -0.15, z is about 0.989, and the target 10 units along lies 1.5 below the launch point.
        var direction = new Vector3(0, y, MathF.Sqrt(1 - y * y));

        Assert.Equal(tooLow, Shooter.IsAimTooLow(_fixture.LaunchPoint, _fixture.LaunchPoint.Position + direction * 10));
    }

    [Fact]
    public void A_too_low_release_fires_nothing_shows_the_warning_and_says_why()
    {
        // The point is 2 below and 4 ahead of the launch point, so its unit direction has y =
        // -2/√20, about -0.447, well under -0.15.
        var ground = _fixture.OnScreen(new Vector3(0, 0, 4));

        _fixture.Drag(ground, ground);

        Assert.True(WarningShown);
        Assert.Equal(1, Refusals);
        Assert.Empty(ShooterFixture.BallsInPlay());
        Assert.Equal(10, Shooter.BallsLeft);
        Assert.False(Shooter.IsHoldingFire);
    }

    [Fact]
    public void The_warning_hides_after_075_s_of_unscaled_time_and_showing_it_again_meanwhile_does_not_extend_it()
    {
        var sky = new Vector2(270, 950);
        // With scaled time standing still, the warning can only run out on unscaled time.
        Time.TimeScale = 0f;
        _fixture.Engine.PointerDown(sky);
        _fixture.Engine.StepFrame();
        Assert.True(WarningShown);

        // The pointer stays on the sky, so the warning is asked for again during its 0.6 s here. A
        // timer restarted by that would still be running after the last 0.15 s, which bring the
        // advances to 0.75 s.
        for (int i = 0; i < 3; i++)
        {
            _fixture.Engine.AdvanceSeconds(0.2);
            _fixture.Engine.PointerMove(sky + new Vector2(i, 0));
            _fixture.Engine.StepFrame();
            Assert.True(WarningShown);
        }
        _fixture.Engine.AdvanceSeconds(0.15);

        Assert.False(WarningShown);
        Assert.True(Shooter.IsHoldingFire);
    }

    [Fact]
    public void Without_a_playfield_the_aim_lies_on_the_ground_plane_and_a_drag_into_the_sky_has_no_target()
    {
        // Without a playfield the ray is cut with the plane y = 0, so projecting a ground point to
        // the screen and resolving it must give the same X and Z back.
        var far = new Vector3(1, 0, 30);
        Assert.True(Shooter.TryResolveAim(_fixture.OnScreen(far), _fixture.LaunchPoint, out var target));
        Assert.Equal(far.X, target.X, 2);
        Assert.Equal(far.Z, target.Z, 2);

        // A press with no target still starts a hold and warns; the refusal is logged once, at the
        // release.
        _fixture.Engine.PointerDown(new Vector2(270, 950));
        _fixture.Engine.StepFrame();
        Assert.True(Shooter.IsHoldingFire);
        Assert.True(WarningShown);
        _fixture.Engine.PointerUp(new Vector2(270, 950));
        _fixture.Engine.StepFrame();
        Assert.False(Shooter.IsHoldingFire);
        Assert.Equal(1, Refusals);
        Assert.Empty(ShooterFixture.BallsInPlay());
    }

    [Fact]
    public void With_a_playfield_a_drag_over_the_sky_aims_at_the_depth_of_the_stands_front_facing_the_viewer()
    {
        UsePlayfield(Stands);

        Assert.True(Shooter.TryResolveAim(new Vector2(400, 900), _fixture.LaunchPoint, out var target));

        // The stands are centred at z = 6 and 2 deep, so their front is at 6 - 1 = 5. A Y above 3
        // shows that the aim may pass over their top.
        Assert.Equal(5f, target.Z, 3);
        Assert.True(target.Y > 3 && target.X > 0, $"target {target}");
    }

    [Fact]
    public void An_obstacle_under_the_pointer_is_aimed_at_where_the_ray_meets_it_even_behind_the_aim_plane()
    {
        UsePlayfield(Stands);
        // The crate is centred at z = 9, behind both the aim plane at 5 and the back of the stands
        // at 7. The expected 8.5 to 8.6 is its near side, so the hit on the obstacle wins over the
        // plane.
        var crate = new LevelPieces().Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 2, 9));

        Assert.True(Shooter.TryResolveAim(_fixture.OnScreen(crate.Transform.Position), _fixture.LaunchPoint, out var target));

        Assert.InRange(target.Z, 8.5f, 8.6f);
    }

    [Fact]
    public void A_camera_looking_straight_down_aims_on_the_level_through_the_playfield_point_nearest_the_launch_point()
    {
        // Looking down, the aim plane is horizontal. The launch point (0, 2, 0) is nearest to the
        // stands at (0, 2, 5), which puts the plane at height 2.
        _fixture.Camera.Transform.Position = new Vector3(0, 20, 4);
        _fixture.Camera.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(90, 0, 0));
        UsePlayfield(Stands);

        Assert.True(Shooter.TryResolveAim(new Vector2(300, 500), _fixture.LaunchPoint, out var target));

        Assert.Equal(2f, target.Y, 3);
    }

    [Fact]
    public void Aiming_turns_the_cannons_forward_axis_against_the_launch_velocity()
    {
        UsePlayfield(Stands);
        var point = new Vector2(330, 700);

        _fixture.Engine.PointerDown(point);
        _fixture.Engine.StepFrame();

        Assert.True(Shooter.TryResolveAim(point, _fixture.LaunchPoint, out var target));
        var v = Vector3.Normalize(Shooter.SolveLaunchVelocity(_fixture.LaunchPoint, target));
        var forward = _fixture.Cannon.Transform.Forward;
        // The cannon's forward axis points away from the shot, hence the minus sign. A level right
        // axis in the next check means that the cannon is turned without rolling.
        Assert.True(Vector3.Distance(-v, forward) < 1e-4f, $"forward {forward}, shot {v}");
        Assert.Equal(0f, _fixture.Cannon.Transform.Right.Y, 4);
    }

    /// <summary>
    /// Each case blocks shooting by one condition alone: balls but no permission, then permission
    /// but no balls. Neither may be logged as a refused aim.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void While_the_level_may_not_shoot_or_has_no_ball_left_presses_and_releases_are_ignored(bool mayShoot, int balls)
    {
        UsePlayfield(Stands);
        Shooter.MayShoot = mayShoot;
        Shooter.BallsLeft = balls;

        _fixture.Drag(new Vector2(300, 700), new Vector2(300, 720));

        Assert.False(Shooter.IsHoldingFire);
        Assert.Empty(ShooterFixture.BallsInPlay());
        Assert.Equal(0, Refusals);
    }

    [Fact]
    public void Interface_under_the_pointer_takes_the_press_and_a_release_over_it_ends_the_hold_without_a_shot()
    {
        UsePlayfield(Stands);
        var canvas = UiKit.Canvas("Level UI");
        UiKit.Solid(canvas.Transform, "Bar", Palette.Blue).RectTransform.At(Placement.Bottom, Vector2.Zero, new Vector2(1080, 300), Placement.Bottom);
        // The shooter consults the raycasters in this list, so the canvas has to be added for its
        // bar to block the pointer.
        Shooter._uiRaycasters.Add(canvas.GetComponent<GraphicRaycaster>()!);
        var overBar = new Vector2(270, 40);
        var playfield = new Vector2(300, 700);

        // A press that begins on the bar never becomes a hold, even when it is dragged onto the
        // playfield and released there.
        _fixture.Drag(overBar, playfield);
        Assert.False(Shooter.IsHoldingFire);

        _fixture.Engine.PointerDown(playfield);
        _fixture.Engine.StepFrame();
        Assert.True(Shooter.IsHoldingFire);
        _fixture.Engine.PointerUp(overBar);
        _fixture.Engine.StepFrame();

        Assert.False(Shooter.IsHoldingFire);
        Assert.Empty(ShooterFixture.BallsInPlay());
        Assert.Equal(10, Shooter.BallsLeft);
    }

    [Fact]
    public void The_held_aim_is_offered_as_a_scaled_launch_velocity_without_turning_the_cannon_or_warning()
    {
        UsePlayfield(Stands);
        var turned = _fixture.Cannon.Transform.Rotation;
        var point = new Vector2(330, 700);
        // The pointer is only moved, not pressed: the velocity is offered for wherever the pointer
        // is.
        _fixture.Engine.PointerMove(point);
        _fixture.Engine.StepFrame();

        Assert.True(Shooter.TryGetHeldAimVelocity(0.5f, _fixture.LaunchPoint, out var velocity));
        Assert.True(Shooter.TryResolveAim(point, _fixture.LaunchPoint, out var target));
        Assert.Equal(Shooter.SolveLaunchVelocity(_fixture.LaunchPoint, target) * 0.5f, velocity);
        Assert.Equal(turned, _fixture.Cannon.Transform.Rotation);

        _fixture.Engine.PointerMove(new Vector2(270, 950));
        _fixture.Engine.StepFrame();
        // Taking the playfield away leaves the sky without a target, so the call must return false
        // with a zero velocity and still not show the warning.
        Shooter._levelLoader = null;
        Shooter.Prepare();
        Assert.False(Shooter.TryGetHeldAimVelocity(0.5f, _fixture.LaunchPoint, out velocity));
        Assert.Equal(Vector3.Zero, velocity);
        Assert.False(WarningShown);
    }
}
