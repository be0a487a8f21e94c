/*
 * Drives the level editor as a user would, with button clicks, typed text, keys, wheel and
 * pointer, and checks the outcome in its lists, inputs, camera state, log and JSON files. A scene
 * harness supplies the editor and a simulated engine, and xunit builds a new test object, and so a
 * new harness, per test case. Wheel, pointer and held keys are queued on the engine and read when
 * frames are stepped, so those tests step before they assert.
 */
using System.Globalization;
using System.Numerics;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.LevelEditorScene;

namespace Plinkaro.Tests.Editor;

public sealed class LevelEditorTests : IDisposable
{
    private readonly EditorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private LevelEditor Editor => _scene.Editor;

    /// <summary>
    /// Has to match the editor's own file naming, because tests both read what the editor saved
    /// here and plant files here for it to load.
    /// </summary>
    private string LevelPath(int level) => Path.Combine(_scene.DataPath, "level_" + level + ".json");

    [Fact]
    public void A_new_editor_shows_its_defaults_and_saves_level_1_with_20_balls_and_empty_lists()
    {
        Assert.Equal(["1", "1", "1", "1", "20"],
            new[] { Editor.WidthInput, Editor.HeightInput, Editor.DepthInput, Editor.CurrentLevelInput, Editor.CurrentBallsCount }.Select(i => i!.Text));
        Assert.False(Editor.GroundInputsArea!.ActiveSelf);
        Assert.False(Editor.SubInputsArea!.ActiveSelf);

        _scene.ClickButton("Save…");
        _scene.ClickButton("Save");

        // Comparing the whole text pins the property names, their order and the lack of white
        // space; a list without entries is written as [] and not left out.
        Assert.Equal("{\"BallsCount\":20,\"Stations\":[],\"Blockers\":[]}", File.ReadAllText(LevelPath(1)));
        Assert.Contains("[LevelEditor] Saved 0 station(s) to " + LevelPath(1), _scene.Engine.LogMessages);
        Assert.False(Editor.SaveArea!.ActiveSelf);
    }

    /// <summary>
    /// Sizes are rounded in quarters: 1.125 is 4.5 quarters, which goes to the even 4 and gives 1,
    /// while 1.375 is 5.5 quarters, which goes to 6 and gives 1.5. 0.5 is on the grid already but
    /// is raised to the minimum of 1, as is -3.
    /// </summary>
    [Theory]
    [InlineData("1.125", 1f, "1")]
    [InlineData("1.375", 1.5f, "1.5")]
    [InlineData("2.625", 2.5f, "2.5")]
    [InlineData("0.5", 1f, "1")]
    [InlineData("-3", 1f, "1")]
    public void Typed_sizes_snap_to_the_quarter_grid_halves_to_even_and_at_least_1(string typed, float width, string shown)
    {
        var stand = _scene.AddStand();

        _scene.Enter(Editor.WidthInput!, typed);

        Assert.Equal(width, stand.Width);
        Assert.Equal(shown, Editor.WidthInput!.Text);
    }

    [Fact]
    public void A_size_that_is_not_a_number_leaves_the_stand_as_it_is()
    {
        var stand = _scene.AddStand(width: 2);

        // "wide" does not parse at all. 1e40 is beyond the range of a float, and modern .NET
        // parses it to infinity without an error, so a successful parse alone is not enough to
        // accept a size.
        _scene.Enter(Editor.WidthInput!, "wide");
        _scene.Enter(Editor.DepthInput!, "1e40");

        Assert.Equal((2f, 1f), (stand.Width, stand.Depth));
    }

    [Fact]
    public void Numbers_are_read_with_a_point_whatever_the_machines_culture()
    {
        // The culture would outlast this test on its thread, so it is kept here and put back in
        // the finally block even when an assertion throws.
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes "1,5" and reads "1.5" as 15 (the machine runs without culture data).
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            var stand = _scene.AddStand();
            _scene.Enter(Editor.WidthInput!, "1.5");
            _scene.Enter(Editor.YOffsetInput!, "0.75");
            _scene.ClickButton("Save…");
            _scene.ClickButton("Save");

            Assert.Equal((1.5f, 0.75f), (stand.Width, stand.YOffset));
            Assert.Equal(("1.5", "0.75"), (Editor.WidthInput!.Text, Editor.YOffsetInput!.Text));
            Assert.Contains("\"Width\":1.5", File.ReadAllText(LevelPath(1)));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The offset is max(width, depth) + 0.25, so 2 by 3 gives 3.25. The last row expects 1.25 and
    /// not 0.75 because a stand asked for at 0.5 by 0.5 ends up 1 by 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 3.25f)]
    [InlineData(1f, 1f, 1.25f)]
    [InlineData(0.5f, 0.5f, 1.25f)]
    public void A_duplicate_stands_the_larger_of_width_and_depth_plus_a_quarter_to_the_right_and_nothing_stays_selected(float width, float depth, float offset)
    {
        var stand = _scene.AddStand(width, depth);

        _scene.ClickButton("Duplicate");

        var copy = Editor.CurrentGrounds[^1];
        Assert.Equal(2, Editor.CurrentGrounds.Count);
        Assert.Equal(stand.Transform.Position + new Vector3(offset, 0, 0), copy.Transform.Position);
        Assert.Equal((stand.Width, stand.Depth), (copy.Width, copy.Depth));
        Assert.Null(Editor.currentlySelectedGround);
        Assert.False(Editor.GroundInputsArea!.ActiveSelf);
        Assert.Contains("[LevelEditor] Duplicated ground (now 2 total).", _scene.Engine.LogMessages);
    }

    [Fact]
    public void Duplicating_without_a_selection_warns_and_adds_nothing()
    {
        // This button adds a stand without selecting it, unlike the harness's AddStand, so there
        // is nothing to duplicate.
        _scene.ClickButton("Add stand");
        _scene.ClickButton("Duplicate");

        Assert.Single(Editor.CurrentGrounds);
        Assert.Contains("[LevelEditor] No ground selected to duplicate.", _scene.Warnings);
    }

    [Fact]
    public void F_frames_the_pivot_from_the_far_side_of_the_framing_point()
    {
        var pivot = Editor.MainCamPivotPoint!.Position;
        // The framing point lies 5 up and 5 towards -z, and the eye is expected at the same height
        // but 5 towards +z. From there it looks along -z (yaw 180), 45 degrees down because height
        // and ground distance are equal, from the root of 25 + 25, about 7.07 units.
        Editor.MainEditorPoint!.Position = pivot + new Vector3(0, 5, -5);

        _scene.Press(Key.F);

        var eye = Editor.MainCamera!.Transform;
        Assert.Equal(pivot + new Vector3(0, 5, 5), eye.Position, Approx.Vector(1e-3f));
        Assert.Equal(MathF.Sqrt(50), Editor.mainCamDistance, 3);
        Assert.Equal((180f, 45f), (Editor.mainCamYaw, Editor.mainCamPitch), Approx.Pair(1e-3f));
        Assert.Equal(Vector3.Normalize(pivot - eye.Position), eye.Forward, Approx.Vector(1e-4f));
    }

    [Fact]
    public void The_wheel_zooms_a_unit_a_notch_within_4_to_40_and_the_middle_button_orbits_within_10_to_80_degrees()
    {
        float start = Editor.mainCamDistance;
        _scene.Engine.Scroll(1);
        _scene.Engine.StepFrame();
        Assert.Equal(start - 1, Editor.mainCamDistance, 4);

        // A hundred notches overshoot either limit, so the distance has to stop exactly at 4 and
        // then at 40.
        _scene.Engine.Scroll(100);
        _scene.Engine.StepFrame();
        Assert.Equal(4f, Editor.mainCamDistance);
        _scene.Engine.Scroll(-100);
        _scene.Engine.StepFrame();
        Assert.Equal(40f, Editor.mainCamDistance);

        float yaw = Editor.mainCamYaw;
        _scene.Engine.PointerMove(new Vector2(800, 450));
        _scene.Engine.StepFrame();
        _scene.Engine.MouseButtonDown(MouseButton.Middle);
        _scene.Engine.PointerMove(new Vector2(850, 50));
        _scene.Engine.StepFrame();
        // A drag of 50 in x turns the yaw by 10 degrees, or 0.2 a unit. The fall of 400 in y takes
        // the pitch to its upper limit of 80, and the later rise of 840 takes it to the lower one.
        Assert.Equal(yaw + 10f, Editor.mainCamYaw, 3);
        Assert.Equal(80f, Editor.mainCamPitch);
        _scene.Engine.PointerMove(new Vector2(850, 890));
        _scene.Engine.StepFrame();
        Assert.Equal(10f, Editor.mainCamPitch);
        _scene.Engine.MouseButtonUp(MouseButton.Middle);
    }

    [Fact]
    public void W_pans_along_the_ground_and_Shift_makes_it_two_and_a_half_times_as_fast()
    {
        var before = Editor.mainCamPivot;
        // The key stays down through both measurements: ten frames at 8 units a second, then ten
        // more with Shift held at 2.5 times that, 20 units a second.
        _scene.Engine.KeyDown(Key.W);
        _scene.Engine.StepFrames(10);
        float plain = Vector3.Distance(before, Editor.mainCamPivot);
        _scene.Engine.KeyDown(Key.LeftShift);
        var middle = Editor.mainCamPivot;
        _scene.Engine.StepFrames(10);
        float fast = Vector3.Distance(middle, Editor.mainCamPivot);
        _scene.Engine.KeyUp(Key.W);
        _scene.Engine.KeyUp(Key.LeftShift);

        Assert.Equal(8f * 10 * _scene.Engine.FrameSeconds, plain, 3);
        Assert.Equal(2.5f * plain, fast, 3);
        Assert.Equal(before.Y, Editor.mainCamPivot.Y);
        Assert.True(Editor.mainCamPivot.Z > before.Z, "W pans away from the camera, towards +z");
    }

    [Fact]
    public void Removing_a_stand_takes_the_last_one_and_keeps_another_selection_removing_a_blocker_takes_the_selected_one()
    {
        var first = _scene.AddStand();
        Editor.MoveGroundLeft();
        Editor.MoveGroundLeft();
        _scene.ClickButton("Add stand");
        // The first stand is selected while the second is last in the list, so the test can tell
        // removal by position from removal by selection.
        Editor.SetCurrentlySelectedGround(first);

        _scene.ClickButton("Remove last");

        Assert.Equal([first], Editor.CurrentGrounds);
        Assert.Same(first, Editor.currentlySelectedGround);
        Assert.True(Editor.GroundInputsArea!.ActiveSelf);

        _scene.ClickButton("Add blocker");
        var selected = Editor.currentlySelectedBlocker!;
        _scene.ClickButton("Add blocker");
        // Adding a blocker selects it, so the first is selected again here; otherwise the selected
        // blocker would also be the last one and the two rules would look alike.
        Editor.SetCurrentlySelectedBlocker(selected);
        _scene.ClickButton("Remove blocker");
        Assert.DoesNotContain(selected, Editor.CurrentBlockers);
        Assert.Single(Editor.CurrentBlockers);
        Assert.Null(Editor.currentlySelectedBlocker);
    }

    [Fact]
    public void Steps_and_turns_move_the_selected_stand_along_world_axes_forward_being_minus_z()
    {
        var stand = _scene.AddStand();
        var start = stand.Transform.Position;

        _scene.ClickButton("Forward -Z");
        _scene.ClickButton("Right +X");
        _scene.ClickButton("Turn +5°");

        // One click is a step of 0.5, and forward lowers z. The turn leaves the position as the
        // two steps set it.
        Assert.Equal(start + new Vector3(0.5f, 0, -0.5f), stand.Transform.Position);
        Assert.Equal(5f, EulerAngles.FromQuaternion(stand.Transform.Rotation).Y, 3);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("2.5")]
    public void A_level_number_that_is_not_a_whole_number_of_at_least_1_is_refused_and_nothing_is_saved(string typed)
    {
        _scene.Enter(Editor.CurrentLevelInput!, typed);
        _scene.ClickButton("Save…");
        _scene.ClickButton("Save");

        // A refused number must not fall back to the level shown before, as that would write to a
        // level the user did not name.
        Assert.Empty(Directory.GetFiles(_scene.DataPath, "level_*.json"));
        Assert.Contains(_scene.Warnings, w => w.StartsWith("[LevelEditor] The level number must be a whole number of at least 1"));
        Assert.Contains("[LevelEditor] Nothing saved: the level number must be a whole number of at least 1.", _scene.Warnings);
    }

    [Fact]
    public void Loading_a_level_without_a_file_warns_with_the_path_and_keeps_the_editor_as_it_was()
    {
        _scene.AddStand();
        // Level 7 has no file, so loading has to give up before it clears anything: the stand and
        // its selection must both survive.
        _scene.Enter(Editor.CurrentLevelInput!, "7");

        _scene.ClickButton("Load…");
        _scene.ClickButton("Load");

        Assert.Contains("[LevelEditor] No save file at " + LevelPath(7), _scene.Warnings);
        Assert.Single(Editor.CurrentGrounds);
        Assert.NotNull(Editor.currentlySelectedGround);
    }

    /// <summary>
    /// An empty file, JSON cut off in the middle, and well-formed JSON whose root is an array
    /// instead of an object must fail alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"BallsCount\":")]
    [InlineData("[1,2]")]
    public void A_file_that_does_not_parse_warns_and_keeps_the_editor_as_it_was(string text)
    {
        _scene.AddStand();
        File.WriteAllText(LevelPath(1), text);

        Editor.LoadLevel();

        Assert.Contains("[LevelEditor] Failed to parse save file.", _scene.Warnings);
        Assert.Single(Editor.CurrentGrounds);
    }

    [Fact]
    public void A_valid_file_replaces_the_level_with_its_stands_blockers_and_balls()
    {
        _scene.AddStand();
        var level = new LevelData { BallsCount = 12 };
        level.Stations.Add(new StationData { Position = new Vector3(-2, 0, 5), Rotation = new Vector3(0, 30, 0), Width = 2, Height = 1, Depth = 0.5f, YOffset = 0.5f, IsRotating = true, MaxAngle = 40 });
        level.Stations.Add(new StationData { Position = new Vector3(2, 0, 8), Width = 1, Height = 1, Depth = 1 });
        level.Blockers.Add(new BlockerData { Position = new Vector3(0, 2, 6), Scale = new Vector3(2, 1, 1), MovementType = BlockerType.MoveHorizontal, MoveDistance = 3 });
        File.WriteAllText(LevelPath(1), LevelFile.Write(level));

        Editor.LoadLevel();
        _scene.Engine.StepFrame();

        Assert.Equal(2, Editor.CurrentGrounds.Count);
        Assert.Single(Editor.CurrentBlockers);
        Assert.Null(Editor.currentlySelectedGround);
        Assert.Equal(("12", 12), (Editor.CurrentBallsCount!.Text, Editor.currentBalls));
        var first = Editor.CurrentGrounds[0];
        Assert.Equal(new Vector3(-2, 0, 5), first.Transform.Position);
        // The stored depth of 0.5 comes back as 1, since the minimum size holds for loaded stands
        // too, while the offset of 0.5 has no such minimum and is kept.
        Assert.Equal((2f, 1f, 0.5f, true), (first.Width, first.Depth, first.YOffset, first.IsRotating));
        Assert.Equal(30f, EulerAngles.FromQuaternion(first.Transform.Rotation).Y, 3);
        Assert.Equal((BlockerType.MoveHorizontal, 2f), (Editor.CurrentBlockers[0].MovementType, Editor.CurrentBlockers[0].GetActualBlockerWidth()));
        Assert.Equal(new Vector3(0, 2, 6), Editor.CurrentBlockers[0].Transform.Position);
        Assert.Contains("[LevelEditor] Loaded 2 station(s) and 1 blocker(s) from " + LevelPath(1), _scene.Engine.LogMessages);
        Assert.Equal(2, FindStands().Count);
    }

    /// <summary>
    /// Looks at the scene and not at the editor's list, so a replaced stand left behind would be
    /// counted. The parent check leaves out stands that are not under the Level object, including
    /// those without a parent.
    /// </summary>
    private static List<GroundObject> FindStands() =>
        Engine.Objects.EngineObject.FindObjectsOfType<GroundObject>().Where(s => s.Transform.Parent?.GameObject.Name == "Level").ToList();

    [Fact]
    public void Entering_the_sub_mode_needs_a_selected_stand()
    {
        _scene.ClickButton("Add stand");

        _scene.ClickButton("Edit pieces of the stand");

        Assert.Equal(EditorMode.Main, Editor.currentEditorMode);
        Assert.Contains("Select a ground first!", _scene.Warnings);
    }

    [Fact]
    public void The_blocker_inspector_shows_and_sets_the_selected_blocker()
    {
        _scene.ClickButton("Add blocker");
        var blocker = Editor.currentlySelectedBlocker!;
        Assert.True(Editor.BlockerInputsArea!.ActiveSelf);
        Assert.Equal(("1", "4", "1"), (Editor.BlockerWidthInput!.Text, Editor.BlockerMoveDistanceInput!.Text, Editor.BlockerMoveSpeedInput!.Text));

        _scene.Enter(Editor.BlockerWidthInput, "2.5");
        _scene.Enter(Editor.BlockerMoveDistanceInput, "6");
        _scene.ClickButton("Up +Y");
        // The cast relies on the dropdown listing its options in the order of the enum's numbers.
        Editor.BlockerMovementTypeDropdown!.Value = (int)BlockerType.Rotate;

        Assert.Equal((2.5f, 6f, BlockerType.Rotate), (blocker.GetActualBlockerWidth(), blocker.MoveDistance, blocker.MovementType));
        Assert.Equal(LevelEditorSceneStart + new Vector3(0, 0.5f, 0), blocker.Transform.Position);
        // The step up moves the blocker's own transform, and the model inside it keeps its zero
        // offset.
        Assert.Equal(Vector3.Zero, blocker.ActualBlocker!.Transform.LocalPosition);
    }

    private static Vector3 LevelEditorSceneStart => LevelEditorSceneBuilder.StartPosition;
}
