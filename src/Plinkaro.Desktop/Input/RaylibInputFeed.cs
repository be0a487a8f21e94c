using System.Numerics;
using System.Text;
using Plinkaro.Engine.Input;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Input;

/// <summary>
/// Hands the window's mouse, its right and middle buttons, wheel, keys and typed characters to the
/// engine's input, once per frame.
/// raylib counts y from the top of the window; the engine counts it from the bottom.
/// </summary>
public sealed class RaylibInputFeed
{
    private readonly StringBuilder _typed = new();
    private Vector2? _lastPointer;

    public void Poll()
    {
        var pointer = WindowPoint.FlipY(GetMousePosition(), GetScreenHeight());
        if (_lastPointer != pointer) InputState.FeedPointer(PointerEventKind.Move, pointer);
        _lastPointer = pointer;
        if (IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) InputState.FeedPointer(PointerEventKind.Down, pointer);
        if (IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) InputState.FeedPointer(PointerEventKind.Up, pointer);
        FeedButton(Engine.Input.MouseButton.Right, Raylib_cs.MouseButton.Right);
        FeedButton(Engine.Input.MouseButton.Middle, Raylib_cs.MouseButton.Middle);

        float wheel = GetMouseWheelMove();
        if (wheel != 0) InputState.FeedScroll(wheel);

        foreach (var (key, raylibKey) in KeyMap.All)
        {
            if (IsKeyPressed(raylibKey)) InputState.FeedKey(key, true);
            if (IsKeyReleased(raylibKey)) InputState.FeedKey(key, false);
        }

        _typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) InputState.FeedText(_typed.ToString());
    }

    private static void FeedButton(Engine.Input.MouseButton button, Raylib_cs.MouseButton raylibButton)
    {
        if (IsMouseButtonPressed(raylibButton)) InputState.FeedMouseButton(button, true);
        if (IsMouseButtonReleased(raylibButton)) InputState.FeedMouseButton(button, false);
    }
}
