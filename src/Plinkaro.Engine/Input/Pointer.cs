using System.Numerics;

namespace Plinkaro.Engine.Input;

/// <summary>The current pointer device: the mouse on the desktop, the injected pointer in tests.</summary>
public static class Pointer
{
    /// <summary>Set while an action handles an event, so callbacks read that event's position.</summary>
    internal static Vector2? Handling;

    /// <summary>Screen position in pixels, origin bottom left.</summary>
    public static Vector2 Position => Handling ?? InputState.PointerPosition;

    public static bool IsPressed => InputState.PointerHeld;
}
