using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Scenes;

/// <summary>The game opens the level scene with the demo level and plays it with the pointer.</summary>
public sealed class CoreGameSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly List<GameObject> _cleared = new();

    public CoreGameSceneTests()
    {
        _host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.CoreGame));
        EventManager.Subscribe<ObstacleClearedEvent>(OnCleared);
    }

    private void OnCleared(ObstacleClearedEvent e) => _cleared.Add(e.Obstacle);

    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    private static List<T> All<T>() where T : class => EngineObject.FindObjectsOfType<T>();

    [Fact]
    public void The_game_opens_the_level_scene_with_every_stand_and_blocker_of_the_demo_level_built_for_play()
    {
        var level = DemoLevel.Create();
        var stands = All<GroundObject>();
        var blockers = All<BlockerObject>();

        Assert.Equal(SceneKeys.CoreGame, SceneManager.ActiveScene!.Name);
        Assert.Equal(level.Stations.Count, stands.Count);
        Assert.Equal(level.Blockers.Count, blockers.Count);
        Assert.All(stands, s => Assert.True(s.IsGameplayMode));
        Assert.Equal(level.GetObstacleCount(), stands.Sum(s => s.RequiredObstacleCount));
        Assert.Equal(Enum.GetValues<BlockerType>().Order(), blockers.Select(b => b.MovementType).Order());
        // The services started after the saves' load say that a first-chapter player has no live event yet.
        Assert.DoesNotContain(_host.LogEntries, e => e.Severity >= Engine.Diagnostics.LogSeverity.Warning
            && !e.Message.StartsWith("[LiveEvents] No config available", StringComparison.Ordinal));
    }

    [Fact]
    public void In_play_the_stands_swing_spin_slide_and_bob_the_blockers_move_and_nothing_falls_off()
    {
        var stands = All<GroundObject>();
        var swing = stands.Single(s => s.IsRotating);
        var spin = stands.Single(s => s.IsFullRotating);
        var slide = stands.Single(s => s.IsMoving);
        var bob = stands.Single(s => s.IsVerticalMoving);
        var blockers = All<BlockerObject>();
        var before = (Yaw(swing), Yaw(spin), slide.Transform.Position.X, bob.SurfaceCenter.Y, Poses(blockers));

        _host.AdvanceSeconds(3);

        Assert.NotEqual(before.Item1, Yaw(swing), 1);
        Assert.NotEqual(before.Item2, Yaw(spin), 1);
        Assert.NotEqual(before.Item3, slide.Transform.Position.X, 2);
        Assert.NotEqual(before.Item4, bob.SurfaceCenter.Y, 2);
        var after = Poses(blockers);
        for (int i = 0; i < blockers.Count; i++)
            Assert.Equal(blockers[i].MovementType != BlockerType.None, before.Item5[i] != after[i]);
        Assert.Empty(_cleared);
        Assert.All(stands.Where(s => !s.IsMoving && !s.IsRotating && !s.IsFullRotating && !s.IsVerticalMoving),
            s => Assert.True(s.AllObstaclesStopped()));
    }

    [Fact]
    public void A_press_drag_and_release_through_the_camera_fires_a_ball_that_shatters_the_jar_aimed_at()
    {
        _host.AdvanceSeconds(1.5);
        var shooter = All<ShootHandler>().Single();
        var line = All<AimLine>().Single().GetComponent<LineRenderer>()!;
        int shots = 0;
        shooter.CannonballShot += () => shots++;
        var still = All<GroundObject>().Where(s => !s.IsMoving && !s.IsRotating && !s.IsFullRotating && !s.IsVerticalMoving);
        var jar = still.SelectMany(s => s.GetComponentsInChildren<ShatterObject>()).First();
        var onScreen = Camera.Main!.WorldToScreenPoint(jar.Transform.Position);
        var aim = new Vector2(onScreen.X, onScreen.Y);

        _host.PointerDown(aim + new Vector2(40, 60));
        _host.StepFrame();
        Assert.True(line.Enabled);
        _host.PointerMove(aim);
        _host.StepFrame();
        Assert.True(Vector3.Distance(jar.Transform.Position, line.GetPosition(line.PositionCount - 1)) < 0.5f);
        _host.PointerUp(aim);
        _host.StepFrame();
        Assert.False(line.Enabled);
        _host.RunUntil(() => !jar.IsActive, 30, "the jar shatters");

        Assert.Contains(jar.GameObject, _cleared);
        Assert.Equal((1, DemoLevel.Create().BallsCount - 1), (shots, shooter.BallsLeft));
    }

    private static float Yaw(GroundObject stand) => EulerAngles.FromQuaternion(stand.Transform.Rotation).Y;

    private static List<(Vector3, Quaternion)> Poses(List<BlockerObject> blockers) =>
        blockers.Select(b => (b.Transform.Position, b.ActualBlocker!.Transform.Rotation)).ToList();
}
