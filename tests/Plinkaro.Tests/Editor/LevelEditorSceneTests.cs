using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Levels;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Editor;

/// <summary>A designer builds a level in the editor with the mouse and keys, saves it, and the level tool ships it.</summary>
public sealed class LevelEditorSceneTests : IDisposable
{
    private readonly EditorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_level_built_with_mouse_and_keys_is_saved_encoded_by_the_level_tool_and_read_back_with_the_same_stands_and_pieces()
    {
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
        _scene.Enter(editor.CurrentBallsCount!, "15");
        _scene.Enter(editor.CurrentLevelInput!, "3");
        _scene.ClickButton("Save…");
        _scene.ClickButton("Save");

        string plain = Path.Combine(_scene.DataPath, "level_3.json");
        string shipped = Path.Combine(_scene.DataPath, "level_3");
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
        Assert.Equal((new Vector3(0, 1, 4), 2.5f), (blocker.Position, blocker.Scale.X));

        // The shipped level's stand builds for play, as the level loader builds it, with both pieces on it.
        var spawn = new GameObject("Spawn").Transform;
        var built = EngineObject.Instantiate(StandTemplate.Create(ObstacleTemplates.CreateDictionary()), spawn);
        built.LoadData(station, forEditor: false);
        Assert.Equal(2, built.SpawnedObstacleCount);
        Assert.Equal(station.Position, built.Transform.Position);
    }
}
