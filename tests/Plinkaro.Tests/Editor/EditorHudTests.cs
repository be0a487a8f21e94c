/*
 * Checks the level editor's heads-up display and placement grid against the state of the editing
 * tools. Each test builds its own EditorScene, adds a stand and enters the sub mode, where pieces
 * are edited on a clone of that stand. It then works through clicks and keys and reads the
 * resulting status text, button colours and grid mesh. The order matters: a stand must exist and
 * be selected before its pieces can be edited, and a piece must be placed before it can be
 * selected.
 */
using System.Numerics;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Editor;

public sealed class EditorHudTests : IDisposable
{
    private readonly EditorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private EditorHud Hud => _scene.Hud;

    /// <summary>
    /// With cells of 0.25, a 1 by 1 surface has 5 column edges and 5 row edges, so 10 lines and 20
    /// vertices; 2 by 1.25 has 9 and 6, so 30. At width 1.1 the 0.4 of a cell left over adds no
    /// line.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 20)]
    [InlineData(2f, 1.25f, 30)]
    [InlineData(1.1f, 1f, 20)]
    public void A_grid_has_two_vertices_per_line_a_line_per_column_and_row_edge(float width, float depth, int vertices)
    {
        var lines = GridLines.Vertices(width, depth, 0.25f);

        Assert.Equal(vertices, lines.Length);
        Assert.All(lines, v => Assert.Equal(0f, v.Y));
        Assert.Equal(new Vector3(-width / 2, 0, -depth / 2), lines[0]);
        Assert.Equal(GridLines.Indices(vertices), Enumerable.Range(0, vertices));
    }

    [Fact]
    public void The_sub_mode_shows_the_panels_and_the_grid_on_the_clone_and_the_main_mode_hides_them()
    {
        Assert.False(Hud.ToolPanel!.ActiveSelf || Hud.StatusPanel!.ActiveSelf || _scene.Grid.IsShown);
        _scene.AddStand();
        var clone = _scene.EditPieces();
        // A size of half a unit still gives the 20 vertices of a 1 by 1 grid, as the mesh check
        // below shows.
        clone.SetSize(0.5f, 1, 0.5f);
        _scene.Engine.StepFrame();

        Assert.True(Hud.ToolPanel.ActiveSelf && Hud.StatusPanel!.ActiveSelf && _scene.Grid.IsShown);
        var mesh = _scene.Grid.Mesh!;
        Assert.Equal((MeshTopology.Lines, 20), (mesh.Topology, mesh.Vertices.Count));
        var grid = _scene.Grid.GetComponentsInChildren<MeshRenderer>().Single();
        Assert.Equal(clone.SurfaceCenter, grid.Transform.Position);
        Assert.True(grid.Material.DrawsTransparent && !grid.Material.DepthWrite);

        _scene.ClickButton("Back to level");
        Assert.False(Hud.ToolPanel.ActiveSelf || Hud.StatusPanel.ActiveSelf || _scene.Grid.IsShown);
    }

    [Fact]
    public void The_grid_follows_a_moved_stand_without_a_rebuild_and_is_built_again_once_for_a_new_width()
    {
        _scene.AddStand();
        var clone = _scene.EditPieces();
        var mesh = _scene.Grid.Mesh!;
        // The mesh version serves as a build counter: moving the stand must leave it alone, since
        // only the grid object's position has to change.
        int built = mesh.Version;

        clone.Transform.Position += new Vector3(0.5f, 0, 0);
        _scene.Engine.StepFrame();
        Assert.Equal(built, mesh.Version);
        Assert.Equal(clone.SurfaceCenter, _scene.Grid.GetComponentsInChildren<MeshRenderer>().Single().Transform.Position);

        clone.SetSize(2, 1, 1);
        _scene.Engine.StepFrame();
        int rebuilt = mesh.Version;
        // A further frame at the same size must not build the mesh again, or it would be rebuilt
        // on every frame.
        _scene.Engine.StepFrame();
        Assert.NotEqual(built, rebuilt);
        Assert.Equal(rebuilt, mesh.Version);
        // Width 2 and depth 1 give 9 and 5 lines, so 28 vertices.
        Assert.Equal(28, mesh.Vertices.Count);
    }

    [Fact]
    public void The_status_tells_the_tool_the_piece_and_the_turn()
    {
        _scene.AddStand();
        _scene.EditPieces();
        Assert.StartsWith("Mode: Place\nPiece: (none)\nRotate: 0°   Tip: 0°\nObstacles: 0\n\n<color=#aaaaaa>L-Click place", Hud.StatusText!.Text);

        _scene.Choose(ObstacleTemplates.Vase);
        _scene.Press(Key.R);
        _scene.Press(Key.T);
        Assert.StartsWith("Mode: Place\nPiece: vase\nRotate: 90°   Tip: 90°\n", Hud.StatusText.Text);

        _scene.Press(Key.Delete);
        Assert.StartsWith("Mode: <color=#ff7766>REMOVE</color>\n", Hud.StatusText.Text);
        Assert.Equal(("Remove: ON", EditorHud.RemoveOnColor), Look(Hud.RemoveLabel!));

        // Choosing the transform tool also ends remove mode, so the Remove button must return to
        // its plain look.
        _scene.Press(Key.G);
        Assert.StartsWith("Mode: <color=#66bbff>TRANSFORM</color>\nSelected: <color=#ffcc66>Click an obstacle to select</color>\nObstacles: 0\n", Hud.StatusText.Text);
        Assert.Equal(("Transform: ON", EditorHud.TransformOnColor), Look(Hud.TransformLabel!));
        Assert.Equal(("Remove: off", EditorHud.ButtonColor), Look(Hud.RemoveLabel!));
    }

    [Fact]
    public void During_a_move_of_three_pieces_the_status_and_the_Move_button_show_the_check()
    {
        _scene.AddStand(width: 3);
        var clone = _scene.EditPieces();
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.LookDown();
        // Three crates side by side on a stand 3 wide; each click is one placing and so one undo
        // step.
        foreach (float x in new[] { -1f, 0f, 1f }) _scene.ClickAt(_scene.OnClone(x));
        _scene.Press(Key.G);
        var pieces = clone.GetComponentsInChildren<PlacedObstacle>();
        foreach (var piece in pieces)
        {
            // Shift is held during the click so that each piece joins the selection instead of
            // replacing it.
            _scene.Engine.KeyDown(Key.LeftShift);
            _scene.ClickAt(piece.Transform.Position + new Vector3(0, 0.4f, 0));
            _scene.Engine.KeyUp(Key.LeftShift);
        }
        Assert.StartsWith("Mode: <color=#66bbff>TRANSFORM</color>\nSelected: 3 objects — rotates around group centre\n", Hud.StatusText!.Text);
        Assert.Equal(("Move (M)", EditorHud.ButtonColor), Look(Hud.MoveLabel!));

        _scene.ClickLabelled(Hud.MoveLabel!);
        Assert.True(_scene.Tools.IsMovingObstacle);
        Assert.StartsWith("Mode: <color=#66bbff>TRANSFORM — MOVING</color>\nMoving: 3 objects\nStatus: <color=#66ff99>VALID — can drop</color>\nObstacles: 3\n", Hud.StatusText.Text);
        Assert.Equal(("Confirm Move", EditorHud.MoveOkColor), Look(Hud.MoveLabel!));

        // One step sideways in depth makes the drop invalid. Key.Down later takes it back, so that
        // the second click on the Move button can confirm.
        _scene.Press(Key.Up);
        Assert.Contains("Status: <color=#ff6655>INVALID — overlaps / off stand</color>", Hud.StatusText.Text);
        Assert.Equal(("Confirm (invalid)", EditorHud.RemoveOnColor), Look(Hud.MoveLabel!));

        _scene.Press(Key.Down);
        _scene.ClickLabelled(Hud.MoveLabel!);
        Assert.False(_scene.Tools.IsMovingObstacle);
        // Three placings plus one step for the whole group's move, even though the group ends
        // where it began.
        Assert.Equal(4, _scene.Tools.UndoCount);
    }

    [Fact]
    public void One_selected_piece_shows_its_name_and_angles()
    {
        _scene.AddStand();
        var clone = _scene.EditPieces();
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.LookDown();
        _scene.ClickAt(_scene.OnClone());
        _scene.Press(Key.G);
        // The click aims 0.9 above the stand's surface to hit the crate near its top.
        _scene.ClickAt(_scene.OnClone() + new Vector3(0, 0.9f, 0));
        // With no move under way, the arrow key turns the selected piece by 5 degrees instead of
        // shifting it.
        _scene.Press(Key.Right);

        Assert.StartsWith("Mode: <color=#66bbff>TRANSFORM</color>\nSelected: crate\nAngles  X:0°  Y:5°  Z:0°\nObstacles: 1\n", Hud.StatusText!.Text);
        Assert.Single(clone.Obstacles!);
    }

    [Fact]
    public void Rotate_and_Tip_turn_the_ghost_with_any_tool()
    {
        _scene.AddStand();
        _scene.EditPieces();
        _scene.Press(Key.Delete);

        _scene.ClickLabelled(ToolButtonLabel("Rotate (R)"));
        _scene.ClickLabelled(ToolButtonLabel("Tip (T)"));

        Assert.Equal((90, 90), (_scene.Tools.CurrentYaw, _scene.Tools.CurrentTip));
        Assert.True(_scene.Tools.RemoveMode);
    }

    [Fact]
    public void A_long_help_line_widens_the_status_panel_instead_of_running_past_it()
    {
        _scene.AddStand();
        _scene.EditPieces();
        _scene.Press(Key.G);
        _scene.Engine.StepFrame();

        var label = Hud.StatusText!;
        var panel = (RectTransform)Hud.StatusPanel!.Transform;
        // Confirms that the text really exceeds the default width; otherwise the next check could
        // pass without any widening.
        Assert.True(label.PreferredWidth > EditorHud.StatusWidth);
        // The panel must leave 16 units beyond the text, with half a unit of tolerance.
        Assert.True(panel.Size.X >= label.PreferredWidth + 16 - 0.5f);
    }

    private Label ToolButtonLabel(string caption) =>
        Hud.ToolPanel!.GetComponentsInChildren<Label>().Single(l => l.Text == caption);

    /// <summary>
    /// The label sits inside its button, so the colour comes from the image on the label's parent.
    /// </summary>
    private static (string, Engine.Mathematics.Color) Look(Label label) =>
        (label.Text, label.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
}
