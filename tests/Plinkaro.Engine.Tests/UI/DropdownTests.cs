/*
 * Checks how a dropdown opens, chooses, closes and reports its changes, and how a read-only text
 * field reacts to input. Both work through simulated taps and keys on a scene that has been
 * stepped once, so that its rectangles are laid out. The dropdown's tests share the scene built in
 * the constructor and the list of reported values.
 */
using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Engine.Tests.UI;

public sealed class DropdownTests : UiScene
{
    private readonly List<int> _changes = new();
    private readonly Dropdown _dropdown;

    // A 300 x 60 dropdown at the canvas centre; its 36-unit items open below it.
    public DropdownTests()
    {
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas.Transform, "Movement", Vector2.Zero, new Vector2(300, 60));
        rect.With<Image>();
        _dropdown = rect.With<Dropdown>();
        _dropdown.Options = ["None", "Rotate", "MoveHorizontal", "MoveVertical"];
        _dropdown.CaptionText = UiObjects.Create("Caption", rect).Fill().With<Label>();
        _dropdown.OnValueChanged.AddListener(_changes.Add);
        Host.StepFrame();
    }

    /// <summary>
    /// Gives the screen point at the centre of an option: 30 down to the dropdown's lower edge, 18
    /// to the middle of the first item, then 36 for each further one. Item(2) is at -30 - 18 - 72 =
    /// -120.
    /// </summary>
    private static Vector2 Item(int index) => ScreenAt(new Vector2(0, -30 - 18 - 36 * index));

    [Fact]
    public void A_click_opens_the_options_and_a_click_on_one_chooses_it_and_closes_the_list()
    {
        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.True(_dropdown.IsExpanded);

        Host.Tap(Item(2));

        Assert.False(_dropdown.IsExpanded);
        Assert.Equal(2, _dropdown.Value);
        Assert.Equal([2], _changes);
        Assert.Equal("MoveHorizontal", _dropdown.CaptionText!.Text);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_and_changes_nothing()
    {
        Host.Tap(ScreenAt(Vector2.Zero));
        Host.Tap(ScreenAt(new Vector2(400, 700)));

        Assert.False(_dropdown.IsExpanded);
        Assert.Equal(0, _dropdown.Value);
        Assert.Empty(_changes);
        // The place where option 1 was: the tap must find nothing, which proves the items are gone
        // and not merely flagged as closed.
        Host.Tap(Item(1));
        Assert.Equal(0, _dropdown.Value);
    }

    [Fact]
    public void Setting_without_notifying_shows_the_option_and_values_stay_within_the_options()
    {
        _dropdown.SetValueWithoutNotify(3);
        Assert.Equal("MoveVertical", _dropdown.CaptionText!.Text);
        // Clamped to the last index, 3, which is already the value, so no change is reported.
        _dropdown.Value = 9;
        Assert.Equal(3, _dropdown.Value);
        Assert.Empty(_changes);
        _dropdown.Value = 1;
        Assert.Equal([1], _changes);
    }
}

public sealed class ReadOnlyInputFieldTests : UiScene
{
    [Fact]
    public void A_read_only_field_takes_focus_but_keeps_its_text()
    {
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas.Transform, "MinAngle", Vector2.Zero, new Vector2(300, 60));
        rect.With<Image>();
        var field = rect.With<InputField>();
        field.TextComponent = UiObjects.Create("Text", rect).Fill().With<Label>();
        field.SetTextWithoutNotify("30");
        field.ReadOnly = true;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        Host.StepFrame();

        Host.Tap(ScreenAt(Vector2.Zero));
        Host.Type("5");
        Host.PressKey(Key.Backspace);
        Host.PressKey(Key.Enter);

        // Neither the 5 nor the Backspace got through, yet Enter still ends the edit and reports
        // the unchanged text.
        Assert.Equal("30", field.Text);
        Assert.Equal(["30"], ends);
    }
}
