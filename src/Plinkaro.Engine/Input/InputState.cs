using System.Numerics;
using System.Text;

namespace Plinkaro.Engine.Input;

/// <summary>
/// Pointer, mouse buttons and keyboard as the game reads them. Hosts feed raw events at any time; they are
/// applied in order at the start of the next frame, so a press and a release in one frame are both seen.
/// </summary>
public static class InputState
{
    private static readonly object Gate = new();
    private static readonly List<PointerEvent> IncomingPointer = new();
    private static readonly List<(Key Key, bool Down)> IncomingKeys = new();
    private static readonly List<(MouseButton Button, bool Down)> IncomingButtons = new();
    private static readonly StringBuilder IncomingText = new();
    private static float _incomingScroll;

    private static readonly List<PointerEvent> FramePointer = new();
    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> PressedThisFrame = new();
    private static readonly HashSet<Key> ReleasedThisFrame = new();
    private static readonly HashSet<MouseButton> HeldButtons = new();
    private static readonly HashSet<MouseButton> ButtonsPressedThisFrame = new();

    /// <summary>Whether several touches may act at once; the desktop has one pointer either way.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressedThisFrame { get; private set; }
    public static bool PointerReleasedThisFrame { get; private set; }
    /// <summary>How far the pointer moved this frame, in pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }
    /// <summary>Vertical wheel movement this frame.</summary>
    public static float ScrollDelta { get; private set; }
    /// <summary>Characters typed this frame.</summary>
    public static string TypedText { get; private set; } = string.Empty;
    /// <summary>This frame's pointer actions, in the order they happened.</summary>
    public static IReadOnlyList<PointerEvent> PointerEvents => FramePointer;

    public static bool GetKey(Key key) => Held.Contains(key);
    public static bool GetKeyDown(Key key) => PressedThisFrame.Contains(key);
    public static bool GetKeyUp(Key key) => ReleasedThisFrame.Contains(key);

    /// <summary>Whether a mouse button is held; the left button is the pointer.</summary>
    public static bool GetMouseButton(MouseButton button) =>
        button == MouseButton.Left ? PointerHeld : HeldButtons.Contains(button);

    /// <summary>Whether a mouse button went down this frame; the left button is the pointer.</summary>
    public static bool GetMouseButtonDown(MouseButton button) =>
        button == MouseButton.Left ? PointerPressedThisFrame : ButtonsPressedThisFrame.Contains(button);

    public static void FeedPointer(PointerEventKind kind, Vector2 position)
    {
        lock (Gate) IncomingPointer.Add(new PointerEvent(kind, position));
    }

    public static void FeedKey(Key key, bool down)
    {
        lock (Gate) IncomingKeys.Add((key, down));
    }

    /// <summary>Feeds the right or middle button; the left button is fed as pointer events.</summary>
    public static void FeedMouseButton(MouseButton button, bool down)
    {
        if (button == MouseButton.Left) throw new ArgumentException("The left button is the pointer: feed pointer events.", nameof(button));
        lock (Gate) IncomingButtons.Add((button, down));
    }

    public static void FeedText(string text)
    {
        lock (Gate) IncomingText.Append(text);
    }

    public static void FeedScroll(float delta)
    {
        lock (Gate) _incomingScroll += delta;
    }

    /// <summary>Applies the fed events; runs at the start of every frame.</summary>
    internal static void BeginFrame()
    {
        FramePointer.Clear();
        PressedThisFrame.Clear();
        ReleasedThisFrame.Clear();
        ButtonsPressedThisFrame.Clear();
        PointerPressedThisFrame = PointerReleasedThisFrame = false;
        var before = PointerPosition;
        lock (Gate)
        {
            foreach (var e in IncomingPointer)
            {
                FramePointer.Add(e);
                PointerPosition = e.Position;
                if (e.Kind == PointerEventKind.Down) { PointerHeld = true; PointerPressedThisFrame = true; }
                else if (e.Kind == PointerEventKind.Up) { PointerHeld = false; PointerReleasedThisFrame = true; }
            }
            IncomingPointer.Clear();
            foreach (var (key, down) in IncomingKeys)
            {
                if (down && Held.Add(key)) PressedThisFrame.Add(key);
                else if (!down && Held.Remove(key)) ReleasedThisFrame.Add(key);
            }
            IncomingKeys.Clear();
            foreach (var (button, down) in IncomingButtons)
            {
                if (down && HeldButtons.Add(button)) ButtonsPressedThisFrame.Add(button);
                else if (!down) HeldButtons.Remove(button);
            }
            IncomingButtons.Clear();
            TypedText = IncomingText.ToString();
            IncomingText.Clear();
            ScrollDelta = _incomingScroll;
            _incomingScroll = 0;
        }
        PointerDelta = PointerPosition - before;
    }

    internal static void ResetStatics()
    {
        lock (Gate)
        {
            IncomingPointer.Clear();
            IncomingKeys.Clear();
            IncomingText.Clear();
            IncomingButtons.Clear();
            _incomingScroll = 0;
        }
        FramePointer.Clear();
        HeldButtons.Clear();
        ButtonsPressedThisFrame.Clear();
        PointerDelta = Vector2.Zero;
        Held.Clear();
        PressedThisFrame.Clear();
        ReleasedThisFrame.Clear();
        PointerPosition = Vector2.Zero;
        PointerHeld = PointerPressedThisFrame = PointerReleasedThisFrame = false;
        ScrollDelta = 0;
        TypedText = string.Empty;
        MultiTouchEnabled = true;
    }
}
