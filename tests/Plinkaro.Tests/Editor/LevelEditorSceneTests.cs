using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Levels;
using Plinkaro.Scenes;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Editor;

/// <summary>
/// A designer builds a level in the editor with the mouse and keys, saves it, has the level tool ship it and
/// test-plays it; the game's level loader then plays the shipped file with the same stands and pieces.
/// </summary>
public sealed class LevelEditorSceneTests : IDisposable
{
    private readonly ShippedResources _resources = new();
    private EditorScene? _scene;
    private LevelGame? _game;

    public void Dispose()
    {
        _scene?.Dispose();
        _game?.Dispose();
        _resources.Dispose();
    }

    private static bool BallInFlight => EngineObject.FindObjectsOfType<Cannonball>().Count > 0;

    /// <summary>Fires at the first piece left until none is left, each shot a drag and release, waiting for each to settle.</summary>
    private static void ShootUntilCleared(LevelGame game)
    {
        while (LevelGame.Obstacles.Count > 0)
        {
            Assert.True(LevelGame.Handler.BallsLeft > 0, $"out of balls with {LevelGame.Obstacles.Count} pieces left");
            game.ShootAt(LevelGame.Obstacles[0].Transform.Position);
            game.RunUntil(() => !BallInFlight && LevelGame.Loader.CurrentGrounds.All(s => s.AllObstaclesStopped()), "the shot to settle", 10);
        }
    }

    /// <summary>What the game built of a level: each stand's place, sizes and pieces, and each blocker's place and width.</summary>
    private static string Built(IEnumerable<GroundObject> stands, IEnumerable<BlockerObject> blockers) =>
        string.Join(" | ", stands.Select(s => $"{s.Transform.Position} {s.Width}x{s.Height}x{s.Depth}+{s.YOffset}: "
                + string.Join(", ", s.Obstacles!.Select(o => $"{o.PieceId} {o.PlacedPosition} [{string.Join(" ", o.OccupiedCells.Select(c => $"{c.X},{c.Y},{c.Z}"))}]"))))
            + " || " + string.Join(" | ", blockers.Select(b => $"{b.Transform.Position} {b.GetActualBlockerWidth()}"));

    [Fact]
    public void A_level_built_with_mouse_and_keys_is_saved_shipped_by_the_level_tool_test_played_to_a_win_and_played_from_its_file_by_the_game()
    {
        _scene = new EditorScene(new LevelGame(firstScene: SceneKeys.LevelEditor));
        var editor = _scene.Editor;
        var stand = _scene.AddStand(width: 2);
        _scene.ClickButton("Back +Z");
        _scene.Enter(editor.YOffsetInput!, "0.5");

        var clone = _scene.EditPieces();
        _scene.LookDown();
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.ClickAt(_scene.OnClone(-0.5f));
        _scene.Choose(ObstacleTemplates.Jar);
        _scene.ClickAt(_scene.OnClone(0.5f));
        Assert.Equal(2, clone.Obstacles!.Count);

        // Move the crate a quarter forward and confirm, take it back and forth through undo and redo.
        _scene.Press(Key.G);
        var crate = clone.GetComponentsInChildren<PlacedObstacle>().Single(p => p.Data!.PieceId == ObstacleTemplates.Crate);
        _scene.ClickAt(crate.Transform.Position + new Vector3(0, 0.4f, 0));
        _scene.Press(Key.M);
        _scene.Press(Key.Down);
        _scene.Press(Key.Up);
        _scene.Press(Key.Right);
        _scene.Press(Key.Left);
        _scene.Press(Key.PageUp);
        _scene.Press(Key.Enter);
        Assert.Equal(1, crate.Data!.OccupiedCells.Min(c => c.Y));
        _scene.Press(Key.Z, Key.LeftControl);
        Assert.Equal(0, crate.Data.OccupiedCells.Min(c => c.Y));
        _scene.Press(Key.Y, Key.LeftControl);
        var moved = crate.Data.OccupiedCells.ToList();
        _scene.ClickButton("Back to level");

        _scene.ClickButton("Add blocker");
        _scene.ClickButton("Up +Y");
        _scene.ClickButton("Up +Y");
        _scene.Enter(editor.BlockerWidthInput!, "2.5");
        // Out of the line of fire, to the stand's left.
        for (int step = 0; step < 6; step++) _scene.ClickButton("Left -X");
        _scene.Enter(editor.CurrentBallsCount!, "15");
        _scene.Enter(editor.CurrentLevelInput!, "3");
        _scene.ClickButton("Save…");
        _scene.ClickButton("Save");

        string plain = Path.Combine(_scene.DataPath, "level_3.json");
        string shipped = Path.Combine(_resources.Root, "LevelData", "level_3.bytes");
        var output = new StringWriter();
        Assert.Equal(LevelsTool.Success, LevelsTool.Run(["encode", plain, shipped], output, new StringWriter()));
        Assert.True(LevelFile.TryRead(ConfigCodec.Decode(File.ReadAllBytes(shipped)), out var level, out var error), error);

        Assert.Equal(15, level.BallsCount);
        var station = level.Stations.Single();
        Assert.Equal(stand.Transform.Position, station.Position);
        Assert.Equal(new Vector3(0, 0, 4.5f), station.Position);
        Assert.Equal((2f, 1f, 1f, 0.5f), (station.Width, station.Height, station.Depth, station.YOffset));
        Assert.Equal([ObstacleTemplates.Crate, ObstacleTemplates.Jar], station.Obstacles.Select(o => o.PieceId));
        Assert.Equal(moved, station.Obstacles[0].OccupiedCells);
        Assert.Equal(64, station.Obstacles[1].OccupiedCells.Count);
        Assert.Equal(stand.Obstacles!.Select(o => o.PlacedPosition), station.Obstacles.Select(o => o.PlacedPosition));
        var blocker = level.Blockers.Single();
        Assert.Equal((new Vector3(-3, 1, 4), 2.5f), (blocker.Position, blocker.Scale.X));
        string edited = Built(editor.CurrentGrounds, editor.CurrentBlockers);

        // The test run plays the level as edited and is won by drags; then the editor is back as it was.
        var game = _scene.Game!;
        _scene.ClickButton("Play");
        game.RunUntil(() => EngineObject.FindObjectsOfType<GameplayHandler>().Count == 1, "the level scene to load");
        game.UntilPlayable();
        Assert.Equal(edited, Built(LevelGame.Loader.CurrentGrounds, LevelGame.Loader.CurrentBlockers));
        Assert.Equal((15, 2), (LevelGame.Handler.BallsLeft, LevelGame.Handler.RequiredObstacleCount));
        game.Seconds(1);
        ShootUntilCleared(game);
        game.RunUntil(() => game.Won.Count == 1, "the win to be reported");
        Assert.True(game.Won[0].IsTest);
        game.RunUntil(() => !_scene.Runner.IsTesting, "the editor to come back", maxSeconds: 5);
        Assert.Null(SceneManager.GetSceneByName(SceneKeys.CoreGame));
        Assert.True(editor.MainCamera!.GameObject.ActiveInHierarchy);
        Assert.Equal(edited, Built(editor.CurrentGrounds, editor.CurrentBlockers));
        Assert.Empty(LevelGame.Operations);
        _scene.Dispose();
        _scene = null;

        // The game's loader plays the shipped file with the same stands, pieces and blocker.
        _game = new LevelGame(_resources.Root);
        _game.UseCatalog((3, "level_3.json", 0));
        _game.Play(3);
        _game.UntilPlayable();
        Assert.False(LevelGame.Loader.IsTest);
        Assert.Equal(edited, Built(LevelGame.Loader.CurrentGrounds, LevelGame.Loader.CurrentBlockers));
        Assert.Equal(2, LevelGame.Loader.CurrentGrounds.Single().SpawnedObstacleCount);
        Assert.Equal(15, LevelGame.Handler.BallsLeft);
    }
}
