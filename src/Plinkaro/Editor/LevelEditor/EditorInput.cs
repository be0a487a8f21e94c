using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>The editor's reading of the modifier keys, of text entry and of presses over its interface.</summary>
public static class EditorInput
{
    public static bool ShiftHeld => InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift);

    /// <summary>Ctrl or Cmd, left or right.</summary>
    public static bool CommandHeld =>
        InputState.GetKey(Key.LeftControl) || InputState.GetKey(Key.RightControl)
        || InputState.GetKey(Key.LeftCommand) || InputState.GetKey(Key.RightCommand);

    /// <summary>A text input has focus: the keys are typing, not editing the level.</summary>
    public static bool IsTyping => EventSystem.Selected?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Whether a press at the pointer lands on the editor's interface rather than on the level.</summary>
    public static bool PointerOverInterface(Vector2 screenPoint) => EventSystem.IsPointerOverUi(screenPoint);
}
