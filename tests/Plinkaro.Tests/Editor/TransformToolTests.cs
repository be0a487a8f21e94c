/*
 * Drives the level editor's piece tools through simulated clicks and key presses, then checks the
 * pieces, their records and the undo and redo counts. The constructor opens the piece sub mode on
 * a stand, and each test places crates with Place before it presses G, after which Select picks
 * them for turning, moving or deleting. Placed objects and their records are checked separately,
 * because an undo or redo can replace the object while the record stays the same. xUnit builds a
 * new instance for each test, so no scene or edit history carries over.
 */
using System.Numerics;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Editor;

public sealed class TransformToolTests : IDisposable
{
    /// <summary>
    /// Used with the 0.5 subtracted in the click helpers: 0.9 - 0.5 = 0.4 above the piece's
    /// position is where a click meets the crate.
    /// </summary>
    private const float CrateTop = 0.9f;
    private readonly EditorScene _scene = new();
    /// <summary>
    /// The stand the sub mode edits. Tests check it while they stay in that mode; after "Back to
    /// level" they read currentlySelectedGround instead.
    /// </summary>
    private readonly GroundObject _clone;

    /// <summary>The sub mode on a 2 x 1 stand seen from above, with crates to place.</summary>
    public TransformToolTests()
    {
        _scene.AddStand(width: 2);
        _clone = _scene.EditPieces();
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.LookDown();
    }

    public void Dispose() => _scene.Dispose();

    private DragDropEditor Tools => _scene.Tools;

    /// <summary>
    /// Call it before G is pressed. Taking the last marker relies on the new piece coming last
    /// among the clone's children, so a click that places nothing would return an older piece, or
    /// throw if there is none.
    /// </summary>
    private PlacedObstacle Place(float x)
    {
        _scene.ClickAt(_scene.OnClone(x));
        return Markers().Last();
    }

    /// <summary>
    /// Searches the clone on each call, so objects created by an undo or redo are found; a
    /// reference kept from before may be destroyed.
    /// </summary>
    private List<PlacedObstacle> Markers() => _clone.GetComponentsInChildren<PlacedObstacle>();

    /// <summary>
    /// The held keys go down before the click and up after it, so they modify this click alone and
    /// not the key presses that follow.
    /// </summary>
    private void Select(PlacedObstacle piece, params Key[] held)
    {
        var top = piece.Transform.Position + new Vector3(0, CrateTop - 0.5f, 0);
        foreach (var key in held) _scene.Engine.KeyDown(key);
        _scene.ClickAt(top);
        foreach (var key in held) _scene.Engine.KeyUp(key);
    }

    private void Undo() => _scene.Press(Key.Z, Key.LeftControl);
    private void Redo() => _scene.Press(Key.Y, Key.LeftControl);

    [Fact]
    public void Place_undo_redo_brings_back_the_same_record_in_a_new_object()
    {
        var placed = Place(-0.5f);
        var record = placed.Data;

        Undo();
        Assert.Empty(_clone.Obstacles!);
        Assert.Empty(Markers());

        Redo();
        var again = Markers().Single();
        Assert.NotSame(placed, again);
        Assert.True(placed.IsDestroyed);
        Assert.Same(record, again.Data);
        Assert.Same(record, _clone.Obstacles!.Single());

        Place(0.5f);
        Undo();
        // The second redo shortcut. One crate is left at this point, so if Shift were ignored the
        // press would undo that one too and leave 0 instead of 2.
        _scene.Press(Key.Z, Key.LeftCommand, Key.LeftShift);
        Assert.Equal(2, _clone.Obstacles!.Count);
        Assert.Equal(0, Tools.RedoCount);
    }

    [Fact]
    public void A_new_edit_after_an_undo_empties_the_redo_stack()
    {
        Place(-0.5f);
        Undo();
        Assert.Equal(1, Tools.RedoCount);

        Place(0.5f);

        Assert.Equal(0, Tools.RedoCount);
        // With the stack empty this must do nothing; a redo of the dropped edit would give two
        // pieces instead of one.
        Redo();
        Assert.Single(_clone.Obstacles!);
    }

    [Fact]
    public void Remove_undo_brings_the_piece_back_with_its_old_record()
    {
        var placed = Place(-0.5f);
        var record = placed.Data!;
        // Copied to a list so that the later comparison is with the cells as they were, not with
        // the record's own collection.
        var cells = record.OccupiedCells.ToList();

        _scene.RightClickAt(placed.Transform.Position + new Vector3(0, CrateTop - 0.5f, 0));
        Assert.Empty(_clone.Obstacles!);
        Undo();

        Assert.Same(record, Markers().Single().Data);
        Assert.Equal(cells, record.OccupiedCells);
    }

    [Fact]
    public void Undoing_a_rotation_whose_piece_was_removed_and_brought_back_changes_nothing()
    {
        var placed = Place(-0.5f);
        _scene.Press(Key.G);
        Select(placed);
        _scene.Press(Key.Right);
        _scene.Press(Key.Delete);
        _scene.RightClickAt(placed.Transform.Position + new Vector3(0, CrateTop - 0.5f, 0));

        // Brings the piece back. The next undo reaches the rotation entry, which must leave the
        // returned piece's pose alone.
        Undo();
        var back = Markers().Single();
        var pose = (back.Transform.LocalPosition, back.Transform.LocalRotation);
        Undo();

        Assert.Equal(pose, (back.Transform.LocalPosition, back.Transform.LocalRotation));
        Assert.Equal(5f, back.Data!.PlacedRotation.Y, 2);
        // Placing, turning and removing made three entries; two undos leave the placement. Delete
        // and the right click together count as one removal.
        Assert.Equal(1, Tools.UndoCount);
    }

    [Fact]
    public void Arrows_turn_the_selection_about_world_up_by_5_degrees_and_15_with_Shift_about_the_mean_position()
    {
        var left = Place(-0.5f);
        var right = Place(0.5f);
        _scene.Press(Key.G);
        Select(left);
        Select(right, Key.LeftShift);
        Assert.Equal(2, Tools.SelectedCount);
        var mean = (left.Transform.Position + right.Transform.Position) / 2;

        _scene.Press(Key.Left, Key.LeftShift);

        Assert.True(Approx.SameAngle(-15f, EulerAngles.FromQuaternion(left.Transform.Rotation).Y));
        Assert.Equal(mean, (left.Transform.Position + right.Transform.Position) / 2, Approx.Vector(1e-4f));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -15f * MathF.PI / 180f);
        // The left crate starts 0.5 to the left of the mean, so -15 degrees takes that offset to
        // about (-0.483, 0, -0.129). Height is taken out of the comparison by copying the mean's
        // Y.
        Assert.Equal(mean + Vector3.Transform(new Vector3(-0.5f, 0, 0), turned), left.Transform.Position with { Y = mean.Y }, Approx.Vector(1e-3f));
        Assert.True(Approx.SameAngle(345f, left.Data!.PlacedRotation.Y));

        Select(right);
        _scene.Press(Key.Right);
        // The earlier -15 plus one plain step of 5 gives -10.
        Assert.True(Approx.SameAngle(-10f, EulerAngles.FromQuaternion(right.Transform.Rotation).Y));
        // Two placements and two turns: turning both crates together is one edit, and selecting
        // adds none.
        Assert.Equal(4, Tools.UndoCount);
    }

    [Fact]
    public void A_selected_piece_moves_in_quarter_steps_and_a_cell_off_the_stand_makes_the_move_invalid()
    {
        var piece = Place(-0.5f);
        _scene.Press(Key.G);
        Select(piece);
        _scene.Press(Key.M);
        Assert.True(Tools.IsMovingObstacle);
        Assert.True(Tools.MoveValid);
        Assert.All(Renderers(piece), r => Assert.Equal(Tools.moveValidTint, r.DrawColor));

        _scene.Press(Key.Left);
        Assert.False(Tools.MoveValid);
        Assert.All(Renderers(piece), r => Assert.Equal(Tools.moveInvalidTint, r.DrawColor));
        // The record still holds the old cells while the piece is shown off the stand; only a
        // confirmed move writes it.
        Assert.Equal(0, piece.Data!.OccupiedCells.Min(c => c.X));

        _scene.Press(Key.Right);
        Assert.True(Tools.MoveValid);
        // A step is 0.25, so the stand's width of 2 spans cells 0 to 7 and the crate starts on 0
        // to 3. Four steps bring it to 4 to 7, and the fifth passes the edge.
        for (int i = 0; i < 4; i++) _scene.Press(Key.Right);
        Assert.True(Tools.MoveValid);
        _scene.Press(Key.Right);
        Assert.False(Tools.MoveValid);
        _scene.Press(Key.Up);
        Assert.False(Tools.MoveValid);
    }

    [Fact]
    public void A_move_onto_an_unselected_piece_is_invalid_and_onto_a_selected_one_valid()
    {
        var left = Place(-0.5f);
        var right = Place(0.5f);
        _scene.Press(Key.G);
        Select(left);
        _scene.Press(Key.M);

        // One step puts the left crate on cells 1 to 4, and the right one holds 4 to 7, so they
        // share cell 4.
        _scene.Press(Key.Right);
        Assert.False(Tools.MoveValid);

        _scene.Press(Key.Escape);
        Select(right, Key.LeftControl);
        Assert.Equal(2, Tools.SelectedCount);
        _scene.Press(Key.M);
        _scene.Press(Key.Right);
        // The left crate now covers the right one's old cells, which move with the selection; the right one leaves the stand.
        Assert.All(Renderers(left), r => Assert.Equal(Tools.moveValidTint, r.DrawColor));
        Assert.All(Renderers(right), r => Assert.Equal(Tools.moveInvalidTint, r.DrawColor));
        // Tints are judged piece by piece, but one invalid piece makes the whole move invalid.
        Assert.False(Tools.MoveValid);
    }

    [Fact]
    public void Enter_on_an_invalid_move_stays_in_the_move_and_Escape_puts_the_pieces_back()
    {
        var piece = Place(-0.5f);
        var start = piece.Transform.LocalPosition;
        var cells = piece.Data!.OccupiedCells.ToList();
        _scene.Press(Key.G);
        Select(piece);
        _scene.Press(Key.M);
        _scene.Press(Key.Left);

        _scene.Press(Key.Enter);

        Assert.True(Tools.IsMovingObstacle);
        Assert.Contains("[DragDropEditor] Can't drop here — a selected obstacle overlaps another piece or leaves the stand.", _scene.Engine.LogMessages);
        Assert.Equal(cells, piece.Data.OccupiedCells);

        _scene.Press(Key.Escape);
        Assert.False(Tools.IsMovingObstacle);
        Assert.Equal(start, piece.Transform.LocalPosition);
        Assert.Equal(cells, piece.Data.OccupiedCells);
        // Cancelling the move keeps the piece selected, so it returns to the selection tint and
        // not to its plain colour.
        Assert.All(Renderers(piece), r => Assert.Equal(Tools.selectionTint, r.DrawColor));
    }

    [Fact]
    public void A_confirmed_move_changes_the_record_and_is_undone_as_one_edit()
    {
        var piece = Place(-0.5f);
        var start = piece.Transform.LocalPosition;
        _scene.Press(Key.G);
        Select(piece);
        _scene.Press(Key.M);
        _scene.Press(Key.Right);
        _scene.Press(Key.Right);
        _scene.Press(Key.PageUp);

        _scene.Press(Key.KeypadEnter);

        Assert.False(Tools.IsMovingObstacle);
        Assert.Equal(start + new Vector3(0.5f, 0.25f, 0), piece.Transform.LocalPosition, Approx.Vector(1e-4f));
        // Two steps right and one up, at 0.25 each, shift the lowest cell from 0 to 2 in x and to
        // 1 in y. The single undo below reverts all three.
        Assert.Equal((2, 1), (piece.Data!.OccupiedCells.Min(c => c.X), piece.Data.OccupiedCells.Min(c => c.Y)));
        Undo();
        Assert.Equal(start, piece.Transform.LocalPosition, Approx.Vector(1e-4f));
        Assert.Equal(0, piece.Data.OccupiedCells.Min(c => c.X));
    }

    [Fact]
    public void A_move_that_was_never_confirmed_is_not_copied_back_to_the_stand()
    {
        var piece = Place(-0.5f);
        _scene.Press(Key.G);
        Select(piece);
        _scene.Press(Key.M);
        _scene.Press(Key.Right);

        // Leaves the sub mode with the move still open, so the stand must receive the record as it
        // was before M.
        _scene.ClickButton("Back to level");

        var stand = _scene.Editor.currentlySelectedGround!;
        var record = stand.Obstacles!.Single();
        Assert.Equal(0, record.OccupiedCells.Min(c => c.X));
        Assert.Equal(-0.5f, record.PlacedPosition.X, 3);
    }

    [Fact]
    public void Undo_and_redo_keys_do_nothing_in_the_main_mode()
    {
        Place(-0.5f);
        _scene.ClickButton("Back to level");
        var stand = _scene.Editor.currentlySelectedGround!;

        Undo();

        Assert.Single(stand.Obstacles!);
    }

    private static List<Engine.Rendering.MeshRenderer> Renderers(PlacedObstacle piece) => piece.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();
}
