/*
 * Checks the editor's picking and its piece tools through simulated clicks and keys. Outside the
 * sub mode, clicks select stands and blockers and make them glow. Inside it, the Place, Remove and
 * Transform tools work on a clone of the selected stand, and leaving copies the pieces back and
 * destroys the clone. Placement tests choose a piece, look down, then point or click, because the
 * camera must be set before world points are turned into pointer positions.
 */
using System.Numerics;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Editor;

public sealed class PlacementToolTests : IDisposable
{
    private readonly EditorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private DragDropEditor Tools => _scene.Tools;

    /// <summary>
    /// Returns the clone the tools edit, not the stand that was added, so pieces placed by a test
    /// are looked for on the clone until the sub mode is left.
    /// </summary>
    private GroundObject SubModeOn(float width = 1, float depth = 1)
    {
        _scene.AddStand(width, depth);
        return _scene.EditPieces();
    }

    /// <summary>
    /// One renderer without the glow colour makes this false, so a partly lit object does not count
    /// as glowing.
    /// </summary>
    private static bool Glows(GameObject target) =>
        target.GetComponentsInChildren<MeshRenderer>().All(r => r.Material.Emission == DragDropEditor.GlowColor);

    [Fact]
    public void A_click_on_a_stand_or_blocker_picks_it_and_makes_it_glow_Escape_drops_only_the_stand()
    {
        var stand = _scene.AddStand();
        Assert.True(Glows(stand.GameObject));
        Assert.Same(stand, _scene.Editor.currentlySelectedGround);
        _scene.ClickButton("Add blocker");
        var blocker = _scene.Editor.currentlySelectedBlocker!;
        // Four steps of 0.5 lift the blocker by 2 units, which keeps it apart from the stand, so
        // that each can be clicked on its own.
        _scene.ClickButton("Up +Y");
        _scene.ClickButton("Up +Y");
        _scene.ClickButton("Up +Y");
        _scene.ClickButton("Up +Y");

        _scene.ClickAt(blocker.ActualBlocker!.Transform.Position);
        Assert.True(Glows(blocker.GameObject));
        Assert.False(Glows(stand.GameObject));
        Assert.Same(blocker, _scene.Editor.currentlySelectedBlocker);

        _scene.ClickAt(stand.SurfaceCenter);
        Assert.False(Glows(blocker.GameObject));
        Assert.True(Glows(stand.GameObject));
        _scene.Press(Key.Escape);
        Assert.False(Glows(stand.GameObject));
        Assert.Null(_scene.Editor.currentlySelectedGround);

        _scene.ClickAt(blocker.ActualBlocker.Transform.Position);
        _scene.Press(Key.Escape);
        Assert.True(Glows(blocker.GameObject));
        Assert.Same(blocker, _scene.Editor.currentlySelectedBlocker);
    }

    [Fact]
    public void The_glow_is_the_picked_objects_own_and_leaves_its_template_and_other_stands_alone()
    {
        _scene.ClickButton("Add stand");
        var stand = _scene.AddStand();

        // The stands come from one template, so a glow written to a shared material would light up
        // this stand and the template as well.
        Assert.False(Glows(_scene.Editor.CurrentGrounds[0].GameObject));
        Assert.False(Glows(_scene.Editor.GroundPrefab!.GameObject));
        Assert.True(Glows(stand.GameObject));
    }

    [Fact]
    public void A_crate_over_the_middle_of_an_empty_stand_sits_on_layer_0_and_a_second_click_stacks_it_on_layer_4()
    {
        var clone = SubModeOn();
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.LookDown();

        _scene.PointAt(_scene.OnClone());
        Assert.True(Tools.PlacementValid);
        // A cell is a quarter unit, so the crate of one unit fills 4 x 4 x 4 = 64 cells. It takes
        // layers 0 to 3, which puts a crate on top of it at layer 4.
        Assert.Equal(64, Tools.PreviewCells.Count);
        Assert.Equal((0, 0, 0), (Tools.PreviewCells.Min(c => c.X), Tools.PreviewCells.Min(c => c.Y), Tools.PreviewCells.Min(c => c.Z)));

        _scene.ClickAt(_scene.OnClone());
        // The same spot seen from above: the middle of the first crate's top.
        _scene.ClickAt(_scene.OnClone() + new Vector3(0, 0.92f, 0));

        Assert.Equal(2, clone.Obstacles!.Count);
        Assert.Equal([0, 4], clone.Obstacles.Select(o => o.OccupiedCells.Min(c => c.Y)));
        Assert.Equal("crate", clone.Obstacles[0].PieceId);
        Assert.Equal(0.5f, clone.Obstacles[0].PlacedPosition.Y - StandTemplate.SurfaceHeight, 3);
        Assert.Equal(2, LevelPieceMarkers(clone).Count);
        Assert.Contains(_scene.Engine.LogMessages, m => m.StartsWith("Placed 'crate' at (0, 1.5, 0) over 64 cell(s)"));
    }

    /// <summary>
    /// Finds the piece objects in the scene, so tests can compare them with the stand's Obstacles
    /// data, which must change together with them.
    /// </summary>
    private static List<PlacedObstacle> LevelPieceMarkers(GroundObject stand) => stand.GetComponentsInChildren<PlacedObstacle>();

    [Fact]
    public void A_footprint_off_the_stand_shows_blocked_and_the_click_places_nothing()
    {
        var clone = SubModeOn(width: 2);
        _scene.Choose(ObstacleTemplates.Beam);
        _scene.LookDown();

        // The beam is 2 units long, as long as the stand is wide, so it fits only when centred. At
        // 0.6 it would reach x = 1.6, past the edge at 1.
        _scene.PointAt(_scene.OnClone(x: 0.6f));
        Assert.False(Tools.PlacementValid);
        var ghost = GameObject.Find("beam_Ghost")!;
        Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Tools.ghostBlockedTint, r.Material.Color));
        _scene.ClickAt(_scene.OnClone(x: 0.6f));
        // A stand without pieces may hold null or an empty list, and both count as nothing placed.
        Assert.Null(clone.Obstacles is { Count: > 0 } ? clone.Obstacles : null);

        _scene.PointAt(_scene.OnClone());
        Assert.True(Tools.PlacementValid);
        Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Tools.ghostValidTint, r.Material.Color));
        Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Material.DrawsTransparent && !r.Material.DepthWrite));
    }

    [Fact]
    public void R_turns_the_ghost_a_quarter_at_a_time_and_only_with_the_Place_tool()
    {
        SubModeOn();
        var yaws = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            _scene.Press(Key.R);
            yaws.Add(Tools.CurrentYaw);
        }
        Assert.Equal([90, 180, 270, 0], yaws);

        // Delete picks the Remove tool and G the Transform tool; neither may let R or T change the
        // ghost's turn.
        _scene.Press(Key.Delete);
        _scene.Press(Key.R);
        _scene.Press(Key.T);
        Assert.True(Tools.RemoveMode);
        Assert.Equal((0, 0), (Tools.CurrentYaw, Tools.CurrentTip));
        _scene.Press(Key.G);
        _scene.Press(Key.R);
        Assert.True(Tools.TransformMode);
        Assert.Equal(0, Tools.CurrentYaw);
    }

    [Fact]
    public void G_and_R_in_one_frame_switch_to_the_Transform_tool_and_leave_the_ghost_unturned()
    {
        SubModeOn();
        // Both keys go down before a single step, so the editor sees them in the same frame and
        // the switch of tool has to win over the turn.
        _scene.Engine.KeyDown(Key.G);
        _scene.Engine.KeyDown(Key.R);
        _scene.Engine.StepFrame();

        Assert.True(Tools.TransformMode);
        Assert.Equal(0, Tools.CurrentYaw);
    }

    [Fact]
    public void A_turned_beam_lies_along_the_depth()
    {
        var clone = SubModeOn(width: 1, depth: 2);
        _scene.Choose(ObstacleTemplates.Beam);
        _scene.LookDown();
        _scene.Press(Key.R);

        _scene.ClickAt(_scene.OnClone());

        var beam = clone.Obstacles!.Single();
        // Cell indices start at 0, so the highest plus 1 is the extent: 4 across and 8 deep.
        // Unturned, the 8 cells would lie along x and overhang this stand, which is 4 cells wide.
        Assert.Equal((4, 8), (beam.OccupiedCells.Max(c => c.X) + 1, beam.OccupiedCells.Max(c => c.Z) + 1));
        Assert.Equal(90f, beam.PlacedRotation.Y, 2);
    }

    [Fact]
    public void A_right_click_removes_a_piece_of_the_clone_and_not_one_of_another_stand()
    {
        var clone = SubModeOn(width: 2);
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.LookDown();
        _scene.ClickAt(_scene.OnClone(x: -0.5f));
        var other = EngineObject.Instantiate(_scene.Editor.GroundPrefab!, clone.Transform.Position + new Vector3(0, 0, 1.5f), Quaternion.Identity);
        var foreign = other.AddObstacle(new ObstacleData { PieceId = ObstacleTemplates.Crate, PlacedPosition = new Vector3(0, 1.5f, 0) })!;
        _scene.Engine.StepFrame();

        // The placed position is the crate's centre, so 0.45 above it is just below the top face
        // at 0.5 and the ray meets the crate.
        _scene.RightClickAt(foreign.Transform.Position + new Vector3(0, 0.45f, 0));
        Assert.Single(other.Obstacles!);

        _scene.RightClickAt(_scene.OnClone(x: -0.5f) + new Vector3(0, 0.9f, 0));
        Assert.Empty(clone.Obstacles!);
        Assert.Empty(LevelPieceMarkers(clone));
    }

    [Fact]
    public void The_Remove_tool_highlights_the_piece_under_the_pointer_and_a_click_removes_it()
    {
        var clone = SubModeOn();
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.LookDown();
        _scene.ClickAt(_scene.OnClone());
        var top = _scene.OnClone() + new Vector3(0, 0.9f, 0);
        var crate = LevelPieceMarkers(clone).Single();

        _scene.Press(Key.Delete);
        _scene.PointAt(top);
        Assert.All(crate.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Tools.removeHighlightTint, r.DrawColor));
        _scene.PointAt(top + new Vector3(3, 0, 0));
        // The highlight is a property block over the renderer and not a change to its material, so
        // clearing the block brings the old look back.
        Assert.All(crate.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.HasPropertyBlock));

        _scene.ClickAt(top);
        Assert.Empty(clone.Obstacles!);
    }

    [Fact]
    public void Leaving_the_sub_mode_resets_the_tool_the_ghost_the_stacks_and_the_selection()
    {
        var clone = SubModeOn();
        _scene.Choose(ObstacleTemplates.Crate);
        _scene.LookDown();
        _scene.ClickAt(_scene.OnClone());
        // These steps move the yaw, the tool, the selection and the undo stack away from their
        // defaults, so the reset below has something to undo.
        _scene.Press(Key.R);
        _scene.Press(Key.G);
        _scene.ClickAt(_scene.OnClone() + new Vector3(0, 0.9f, 0));
        Assert.Equal(1, Tools.SelectedCount);

        _scene.ClickButton("Back to level");

        Assert.Equal((SubEditTool.Place, 0, 0, 0, 0), (Tools.Tool, Tools.CurrentYaw, Tools.SelectedCount, Tools.UndoCount, Tools.RedoCount));
        Assert.Single(_scene.Editor.currentlySelectedGround!.Obstacles!);
        Assert.True(Glows(_scene.Editor.currentlySelectedGround.Transform.Find("StandModel")!.GameObject));
        Assert.True(clone.IsDestroyed);
        Assert.False(Tools.GhostShown);
    }

    [Fact]
    public void A_press_over_the_heads_up_display_reaches_its_button_and_not_the_stand_behind_it()
    {
        var clone = SubModeOn();
        _scene.Choose(ObstacleTemplates.Crate);
        var point = EditorScene.CentreOf((Engine.UI.RectTransform)_scene.Hud.ToolPanel!.Transform.GetChild(0));
        // Slide the clone so that its surface lies under the Rotate button.
        var ray = _scene.Editor.MainCamera!.ScreenPointToRay(point);
        var centre = clone.SurfaceCenter;
        // Solves origin.Y + t * direction.Y = centre.Y for the point where the ray through the
        // button meets the height of the surface; the clone then slides in x and z alone.
        float t = (centre.Y - ray.Origin.Y) / ray.Direction.Y;
        var under = ray.Origin + ray.Direction * t;
        clone.Transform.Position += new Vector3(under.X - centre.X, 0, under.Z - centre.Z);
        _scene.Engine.PointerMove(point);
        _scene.Engine.StepFrame();
        // Proves that a click here would place a crate, so an empty stand after the tap shows that
        // the button took the press.
        Assert.True(Tools.PlacementValid);

        _scene.Engine.Tap(point);

        Assert.Equal(90, Tools.CurrentYaw);
        Assert.Null(clone.Obstacles is { Count: > 0 } ? clone.Obstacles : null);
    }
}
