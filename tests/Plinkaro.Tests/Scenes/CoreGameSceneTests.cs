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

/// <summary>The game opens the level scene on the first level, loaded from its file, and plays it with the pointer.</summary>
public sealed class CoreGameSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly List<GameObject> _cleared = new();

    public CoreGameSceneTests()
    {
        _host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.CoreGame));
        // The level loads when the scene starts, on its first frame.
        _host.StepFrame();
        EventManager.Subscribe<ObstacleClearedEvent>(OnCleared);
    }

    private void OnCleared(ObstacleClearedEvent e) => _cleared.Add(e.Obstacle);

    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    private static List<T> All<T>() where T : class => EngineObject.FindObjectsOfType<T>();

    /// <summary>The shipped file of a level, as the level loader reads it.</summary>
    private static LevelData ShippedLevel(int level)
    {
        Assert.True(LevelFile.TryRead(ConfigCodec.Decode(PlinkaroConstants.GetLevelFile("level_" + level)), out var data, out var error), error);
        return data;
    }

    [Fact]
    public void The_game_opens_the_level_scene_on_level_1_with_every_stand_of_its_file_built_for_play()
    {
        var level = ShippedLevel(1);
        var stands = All<GroundObject>();
        var loader = All<LevelLoader>().Single();

        Assert.Equal(SceneKeys.CoreGame, SceneManager.ActiveScene!.Name);
        Assert.Equal(1, loader.LevelNumber);
        Assert.Equal(stands.OrderBy(s => s.Transform.Position.X), loader.CurrentGrounds.OrderBy(s => s.Transform.Position.X));
        Assert.Equal(level.Stations.Select(s => s.Position), loader.CurrentGrounds.Select(s => s.Transform.Position));
        Assert.All(stands, s => Assert.True(s.IsGameplayMode));
        Assert.Equal(level.GetObstacleCount(), stands.Sum(s => s.RequiredObstacleCount));
        var handler = All<GameplayHandler>().Single();
        Assert.Equal((GameState.Playing, level.BallsCount, level.GetObstacleCount()), (handler.State, handler.BallsLeft, handler.RequiredObstacleCount));
        // The services started after the saves' load say that a first-chapter player has no live event yet; the
        // first level's tutorial saves at once that it has run.
        Assert.DoesNotContain(_host.LogEntries, e => e.Severity >= Engine.Diagnostics.LogSeverity.Warning
            && !e.Message.StartsWith("[LiveEvents] No config available", StringComparison.Ordinal) && !SecretlessCheckout.IsExpected(e.Message));
    }

    [Fact]
    public void A_press_drag_and_release_through_the_camera_fires_a_ball_that_knocks_the_crate_aimed_at_off_its_stand()
    {
        _host.AdvanceSeconds(1.5);
        var shooter = All<ShootHandler>().Single();
        var line = All<AimLine>().Single().GetComponent<LineRenderer>()!;
        int shots = 0;
        shooter.CannonballShot += () => shots++;
        var crate = All<GroundObject>().SelectMany(s => s.GetComponentsInChildren<NormalObject>()).First();
        var onScreen = Camera.Main!.WorldToScreenPoint(crate.Transform.Position);
        var aim = new Vector2(onScreen.X, onScreen.Y);

        _host.PointerDown(aim + new Vector2(40, 60));
        _host.StepFrame();
        Assert.True(line.Enabled);
        _host.PointerMove(aim);
        _host.StepFrame();
        // The ray meets the crate on its face: within the half diagonal of its box.
        Assert.True(Vector3.Distance(crate.Transform.Position, line.GetPosition(line.PositionCount - 1)) < 0.8f, "the aim line does not end on the crate");
        _host.PointerUp(aim);
        _host.StepFrame();
        Assert.False(line.Enabled);
        _host.RunUntil(() => !crate.IsActive, 150, "the crate to fall onto the floor");

        Assert.Contains(crate.GameObject, _cleared);
        Assert.Equal((1, ShippedLevel(1).BallsCount - 1), (shots, shooter.BallsLeft));
    }

}
