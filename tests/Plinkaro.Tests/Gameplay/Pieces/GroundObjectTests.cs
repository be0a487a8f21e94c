/*
 * Checks how a stand turns a level record into spawned obstacles and back while keeping records,
 * objects and grid cells in step. Tests load a stand through LevelPieces, for the editor or for
 * play, run editing operations, and compare stand.Obstacles (the records) with Markers(stand) (the
 * spawned pieces, whose Data points at those records). Loading copies the records it is given,
 * while AddObstacle keeps the instance passed in, so some tests watch their own record change.
 * Record heights leave out the stand's lift; the local positions of spawned objects include it.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;
using static Plinkaro.Tests.Gameplay.LevelPieces;

namespace Plinkaro.Tests.Gameplay.Pieces;

public sealed class GroundObjectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own host and Dispose
    /// tears it down afterwards.
    /// </summary>
    private readonly LevelSceneHost _host = new();
    private readonly LevelPieces _pieces = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_unit_piece_over_the_surface_centre_of_a_2_by_1_stand_covers_columns_2_to_5_rows_0_to_3_layers_0_to_3()
    {
        // A 2 by 1 stand has 8 columns and 4 rows. The unit crate spans x from -0.5 to 0.5 on a
        // surface from -1 to 1, hence columns 2 to 5, and 4 x 4 x 4 gives 64 cells.
        var stand = _pieces.LoadStand(Record(2, 1), forEditor: true);
        var marker = stand.AddObstacle(OnSurface(ObstacleTemplates.Crate))!;

        stand.RefreshPlacedObstacle(marker, StandGrid.EditorCellSize);

        var cells = marker.Data!.OccupiedCells;
        Assert.Equal(64, cells.Count);
        Assert.Equal(64, stand.GetOccupiedCells().Count);
        Assert.All(cells, c => Assert.True(c.X is >= 2 and <= 5 && c.Z is >= 0 and <= 3 && c.Y is >= 0 and <= 3, c.ToString()));
        // The preview must agree with what RefreshPlacedObstacle stored in the record, or the
        // editor would show cells other than those it reserves.
        Assert.Equal(cells, stand.PreviewOccupiedCells(marker, StandGrid.EditorCellSize));
    }

    [Fact]
    public void A_turned_and_lifted_stand_keeps_its_grid_on_its_top_surface()
    {
        // The beam fills the whole 8 by 4 grid. Cells are counted in the stand's own frame, so a
        // quarter turn, a move and a lift still give columns 0 to 7 and rows 0 to 3.
        var record = Record(2, 1, yOffset: 0.5f, OnSurface(ObstacleTemplates.Beam));
        record.Position = new Vector3(3, 0, 4);
        record.Rotation = new Vector3(0, 90, 0);
        var stand = _pieces.LoadStand(record, forEditor: true);
        var marker = Markers(stand).Single();

        Assert.Equal(new Vector3(3, StandTemplate.SurfaceHeight + 0.5f, 4), stand.SurfaceCenter);
        Assert.Equal(90f, EulerAngles.FromQuaternion(stand.SurfaceRotation).Y, 3);
        var cells = stand.PreviewOccupiedCells(marker, StandGrid.EditorCellSize);
        Assert.Equal((0, 7, 0, 3), (cells.Min(c => c.X), cells.Max(c => c.X), cells.Min(c => c.Z), cells.Max(c => c.Z)));
    }

    [Fact]
    public void An_L_piece_covers_only_its_three_cells()
    {
        var stand = _pieces.LoadStand(Record(2, 1, 0, OnSurface(ObstacleTemplates.Ell, boxHeight: 2)), forEditor: true);

        var cells = stand.PreviewOccupiedCells(Markers(stand).Single(), StandGrid.EditorCellSize);

        // Each of the three piece cells becomes 64 grid cells, 192 in total; a full 2 by 2 box
        // would give 256. Layer 5 lies in the upper half, where column 1 is covered and column 6
        // is the gap in the L.
        Assert.Equal(3 * 64, cells.Count);
        Assert.DoesNotContain(new Cell(6, 5, 1), cells);
        Assert.Contains(new Cell(1, 5, 1), cells);
    }

    /// <summary>
    /// Cell 0 sits at the stand's edge while the surface centre stays put, so growing the stand
    /// renumbers the cells. Width 1 to 2 adds 0.5 on each side, which is 2 columns, and cell (1, 0,
    /// 1) becomes (3, 0, 1). Going from 1 to 1.1 adds no whole column, so nothing shifts, and
    /// layers do not change.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1, 2, 0)]
    [InlineData(1, 1, 1, 3, 0, 4)]
    [InlineData(1, 1, 1.1f, 1, 0, 0)]
    [InlineData(2, 1, 1.5f, 1, -1, 0)]
    public void Resizing_moves_every_recorded_cell_so_obstacles_keep_their_place(float oldWidth, float oldDepth, float width, float depth, int dx, int dz)
    {
        var stand = _pieces.LoadStand(Record(oldWidth, oldDepth), forEditor: true);
        var record = new ObstacleData { PieceId = ObstacleTemplates.Crate, OccupiedCells = [new Cell(1, 0, 1), new Cell(2, 3, 0)] };
        stand.AddObstacle(record);

        stand.SetSize(width, 1, depth);

        Assert.Equal([new Cell(1 + dx, 0, 1 + dz), new Cell(2 + dx, 3, dz)], record.OccupiedCells);
        // The top model takes depth on its local y axis; its z scale stays at 0.2.
        Assert.Equal(new Vector3(width, depth, 0.2f), stand._groundStand!.Transform.LocalScale);
    }

    /// <summary>
    /// The grid runs over columns 0 to 7 and rows 0 to 3. The last case is inside it but already
    /// held by a record.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(8, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 0, 4)]
    [InlineData(0, -1, 0)]
    [InlineData(3, 1, 2)]
    public void Cells_off_the_grid_or_held_by_a_record_are_not_available(int x, int y, int z)
    {
        var stand = _pieces.LoadStand(Record(2, 1), forEditor: true);
        stand.AddObstacle(new ObstacleData { PieceId = ObstacleTemplates.Crate, OccupiedCells = [new Cell(3, 1, 2)] });

        // One bad cell rejects the whole list. The next assertion shows that (7, 0, 3) alone is
        // accepted, so the refusal comes from the second cell.
        Assert.False(stand.AreCellsAvailable([new Cell(7, 0, 3), new Cell(x, y, z)], null, StandGrid.EditorCellSize));
        Assert.True(stand.AreCellsAvailable([new Cell(7, 0, 3)], null, StandGrid.EditorCellSize));
    }

    [Fact]
    public void A_cell_held_only_by_an_ignored_record_is_available_and_an_empty_list_never_is()
    {
        var stand = _pieces.LoadStand(Record(2, 1), forEditor: true);
        var moved = new ObstacleData { PieceId = ObstacleTemplates.Crate, OccupiedCells = [new Cell(3, 1, 2)] };
        stand.AddObstacle(moved);
        var equalCopy = ObstacleData.Clone(moved);

        // Ignored records are matched by reference. A clone with the same content does not free
        // the cell, so callers must pass the very record the stand holds.
        Assert.True(stand.AreCellsAvailable([new Cell(3, 1, 2)], [moved], StandGrid.EditorCellSize));
        Assert.False(stand.AreCellsAvailable([new Cell(3, 1, 2)], [equalCopy], StandGrid.EditorCellSize));
        Assert.False(stand.AreCellsAvailable([], null, StandGrid.EditorCellSize));
        Assert.False(stand.AreCellsAvailable(null, null, StandGrid.EditorCellSize));
    }

    [Fact]
    public void A_placed_height_goes_through_the_editor_and_the_file_any_number_of_times_unchanged()
    {
        var record = new ObstacleData { PieceId = ObstacleTemplates.Crate, PlacedPosition = new Vector3(0.25f, 1, -0.25f) };
        var level = new LevelData();
        level.Stations.Add(Record(2, 1, yOffset: 0.5f, record));

        for (int round = 0; round < 5; round++)
        {
            var stand = _pieces.LoadStand(level.Stations[0], forEditor: true);
            var marker = Markers(stand).Single();
            // Local height is the placed height times 1.001 plus the stand's lift: 1 x 1.001 + 0.5
            // = 1.501. Refreshing must undo both steps, otherwise the piece would climb with every
            // save and load.
            Assert.Equal(1.501f, marker.Transform.LocalPosition.Y, 5);
            stand.RefreshPlacedObstacle(marker, StandGrid.EditorCellSize);
            Assert.Equal(1f, marker.Data!.PlacedPosition.Y, 5);

            level.Stations[0] = stand.ToData();
            Assert.True(LevelFile.TryRead(LevelFile.Write(level), out var read, out _));
            level = read;
            // Removes this round's stand before the next round loads the level that was just read
            // back.
            Destroy(stand);
        }

        var placed = level.Stations[0].Obstacles[0].PlacedPosition;
        Assert.Equal(1f, placed.Y, 5);
        Assert.Equal(0.25f, placed.X, 5);
    }

    /// <summary>
    /// Steps one frame after the destroy request so the engine has run once before another stand is
    /// loaded.
    /// </summary>
    private void Destroy(GroundObject stand)
    {
        EngineObject.Destroy(stand.GameObject);
        _host.Engine.StepFrame();
    }

    /// <summary>
    /// Keeping the unknown record means that saving the level does not lose it, while leaving it
    /// out of the required count keeps that count equal to what was spawned. The jar listed after
    /// it still spawns.
    /// </summary>
    [Fact]
    public void A_record_whose_piece_has_no_template_is_kept_but_not_spawned_nor_counted()
    {
        var record = Record(3, 1, 0, OnSurface(ObstacleTemplates.Crate, -1), OnSurface("unknown_piece"), OnSurface(ObstacleTemplates.Jar, 1));

        var stand = _pieces.LoadStand(record, forEditor: false);

        Assert.Equal(3, stand.Obstacles!.Count);
        Assert.Equal(2, Markers(stand).Count);
        Assert.Equal(2, stand.SpawnedObstacleCount);
        Assert.Equal(2, stand.RequiredObstacleCount);
        Assert.Contains("[GroundObject] No registered prefab for obstacle id 'unknown_piece'.", _host.Engine.LogMessages);
        Assert.Contains(_host.Engine.LogEntries, e => e.Severity == LogSeverity.Warning);
        // AddObstacle returns null when nothing spawns, yet the record is stored: records go from
        // 3 to 4 while the spawned count stays at 2.
        Assert.Null(stand.AddObstacle(OnSurface("")));
        Assert.Equal((4, 2), (stand.Obstacles!.Count, stand.SpawnedObstacleCount));
    }

    [Fact]
    public void Editing_operations_keep_records_and_objects_together()
    {
        var stand = _pieces.LoadStand(Record(2, 1, 0, OnSurface(ObstacleTemplates.Crate, -0.5f), OnSurface(ObstacleTemplates.Jar, 0.5f)), forEditor: true);
        var jar = Markers(stand).Single(m => m.Data!.PieceId == ObstacleTemplates.Jar);

        stand.RemoveObstacle(jar);
        // Removing null changes nothing; the checks below still find the one crate.
        stand.RemoveObstacle(null);
        Assert.Equal([ObstacleTemplates.Crate], stand.Obstacles!.Select(o => o.PieceId));
        Assert.Single(Markers(stand));
        Assert.Equal(1, stand.SpawnedObstacleCount);

        var copy = _pieces.LoadStand(Record(2, 1), forEditor: true);
        copy.CopyObstaclesFrom(stand);
        // Copied records are new objects, and the spawned marker refers to the receiving stand's
        // record, not to the source's.
        Assert.NotSame(stand.Obstacles![0], copy.Obstacles![0]);
        Assert.Same(copy.Obstacles[0], Markers(copy).Single().Data);

        // Rebuilding replaces the spawned pieces instead of adding a second set.
        copy.RebuildObstacles(forEditor: true);
        Assert.Single(Markers(copy));
        // Copying from null empties the stand, both its records and its objects.
        copy.CopyObstaclesFrom(null);
        Assert.Empty(copy.Obstacles!);
        Assert.Empty(Markers(copy));
    }

    [Fact]
    public void The_record_written_back_holds_copies_of_the_obstacles_and_every_setting()
    {
        var record = Record(2.5f, 1.5f, 0.75f, OnSurface(ObstacleTemplates.Jar));
        record.Position = new Vector3(1, 0, 5);
        record.Rotation = new Vector3(0, 30, 0);
        record.IsRotating = true;
        record.MinAngle = 10;
        record.MaxAngle = 40;
        record.RotationSpeed = 2;
        record.Height = 3;
        var stand = _pieces.LoadStand(record, forEditor: true);

        var written = stand.ToData();

        Assert.Equal((2.5f, 3f, 1.5f, 0.75f), (written.Width, written.Height, written.Depth, written.YOffset));
        Assert.Equal((true, 10f, 40f, 2f), (written.IsRotating, written.MinAngle, written.MaxAngle, written.RotationSpeed));
        Assert.Equal(record.Position, written.Position);
        Assert.Equal(30f, written.Rotation.Y, 3);
        Assert.Equal(0, written.PremadeObstacleCount);
        // Records are copied on the way out and on the way in, so the stand shares no obstacle
        // record object with the data it was loaded from or the data it returns.
        Assert.NotSame(stand.Obstacles![0], written.Obstacles[0]);
        Assert.NotSame(record.Obstacles[0], stand.Obstacles[0]);
        Assert.Equal(ObstacleTemplates.Jar, written.Obstacles[0].PieceId);
    }

    [Fact]
    public void Widths_below_1_count_as_1_when_a_record_is_applied()
    {
        var stand = _pieces.LoadStand(Record(0, 0.4f), forEditor: true);
        Assert.Equal((1f, 1f, 1f), (stand.Width, stand.Height, stand.Depth));

        // SetInitialSize drops the 3 x 2 x 2 size and brings back the clamped one.
        stand.SetSize(3, 2, 2);
        stand.SetInitialSize();
        Assert.Equal((1f, 1f, 1f), (stand.Width, stand.Height, stand.Depth));
    }

    [Fact]
    public void Lifting_raises_the_top_and_the_obstacles_and_stretches_the_stick_to_meet_the_top()
    {
        var stand = _pieces.LoadStand(Record(2, 1, 0, OnSurface(ObstacleTemplates.Crate)), forEditor: true);
        var crate = Markers(stand).Single().Transform;
        float top = stand.SurfaceCenter.Y;

        stand.SetYOffset(1.5f);

        Assert.Equal(top + 1.5f, stand.SurfaceCenter.Y, 4);
        // The surface rises by exactly 1.5, but the crate's own placed height of 1.5 is also
        // scaled by 1.001, giving 3.0015.
        Assert.Equal(1.5f + 1.5f * 1.001f, crate.LocalPosition.Y, 4);
        var stick = stand._holderStick!.Transform.GetChild(0).GetComponent<Plinkaro.Engine.Rendering.MeshRenderer>()!.Bounds;
        // The top is 0.2 thick, so the stick has to reach from the ground at 0 to 0.2 below the
        // surface, within 0.02.
        float modelBottom = stand.SurfaceCenter.Y - 0.2f;
        Assert.InRange(stick.Max.Y, modelBottom - 0.02f, modelBottom + 0.02f);
        Assert.InRange(stick.Min.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void Hand_placed_pieces_under_the_stand_become_its_records()
    {
        var stand = _pieces.LoadStand(Record(2, 1, 0.5f, OnSurface(ObstacleTemplates.Crate, -0.5f)), forEditor: true);
        var crate = Markers(stand).Single().Transform;
        // Moves the object only, from x = -0.5 to 0.5; its record is stale until the resync reads
        // the children.
        crate.LocalPosition += new Vector3(1, 0, 0);
        stand.PremadeObstacles.Add(crate.GetComponent<ObstaclePiece>()!);

        // The resync replaces the old record rather than adding to it, recomputes the 64 cells,
        // and empties the premade list. The lift of 0.5 is taken out again, so the placed height
        // is 1.5.
        stand.ResyncObstacleDataFromChildren(StandGrid.EditorCellSize);

        var record = stand.Obstacles!.Single();
        Assert.Equal(ObstacleTemplates.Crate, record.PieceId);
        Assert.Equal(0.5f, record.PlacedPosition.X, 5);
        Assert.Equal(1.5f, record.PlacedPosition.Y, 5);
        Assert.Equal(64, record.OccupiedCells.Count);
        Assert.Empty(stand.PremadeObstacles);
    }

    /// <summary>
    /// Play pieces are dynamic but still have gravity off, so loading a level does not make them
    /// fall.
    /// </summary>
    [Fact]
    public void Obstacles_spawned_for_the_editor_are_kinematic_and_for_play_dynamic_both_without_gravity()
    {
        var editor = _pieces.LoadStand(Record(1, 1, 0, OnSurface(ObstacleTemplates.Jar)), forEditor: true);
        var play = _pieces.LoadStand(Record(1, 1, 0, OnSurface(ObstacleTemplates.Jar)), forEditor: false);

        var editorBody = Markers(editor).Single().GetComponent<Rigidbody>()!;
        var playBody = Markers(play).Single().GetComponent<Rigidbody>()!;
        Assert.Equal((true, false, false), (editorBody.IsKinematic, editorBody.UseGravity, editor.IsGameplayMode));
        Assert.Equal((false, false, true), (playBody.IsKinematic, playBody.UseGravity, play.IsGameplayMode));
    }
}
