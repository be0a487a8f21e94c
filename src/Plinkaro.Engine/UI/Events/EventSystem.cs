/*
 * Process replays the frame's pointer events in order: each one is hit tested, updates the hover
 * chain, and then goes to Press, Drag or Release. Press picks the press and drag targets and
 * stores them in the static pointer state, which later moves and the release read back, so a
 * gesture keeps its targets wherever the pointer goes. Release ends the gesture by clearing that
 * state.
 */
using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.UI.Events;

/// <summary>
/// Turns the pointer (mouse or injected) into user-interface events: hit tests through the canvases
/// from the highest sorting order down, then pointer down, up, click (down and up on the same
/// control), enter, exit, drag and scroll, sent to the first handler up the hierarchy of the hit.
/// Runs at the start of every frame, right after input is read. Escape is the back key.
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// One instance serves all events, so a handler that keeps the reference will see later values.
    /// </summary>
    private static readonly PointerEventData Pointer = new();
    private static readonly List<RaycastHit> Hits = new();
    /// <summary>
    /// The hit object of the last event and its ancestors, child first; it swaps with _nextChain so
    /// that both lists are reused.
    /// </summary>
    private static List<GameObject> _hoverChain = new();
    private static List<GameObject> _nextChain = new();
    private static GameObject? _selected;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// While false, Process does nothing, and press and hover state stays as it was.
    /// </summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The selected control (an input field being edited, for example).</summary>
    public static GameObject? Selected => _selected is { IsDestroyed: false } ? _selected : null;

    public static PointerEventData CurrentPointer => Pointer;

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public static bool BackPressedThisFrame => InputState.GetKeyDown(Key.Escape);

    /// <summary>
    /// The field changes before the callbacks run, so a handler reading Selected already sees the
    /// new object. A destroyed previous selection reads as null and gets no deselect call.
    /// </summary>
    public static void SetSelected(GameObject? target)
    {
        var previous = Selected;
        if (previous == target) return;
        _selected = target;
        if (previous != null) ExecuteEvents.Execute<IDeselectHandler>(previous, h => h.OnDeselect());
        if (target != null) ExecuteEvents.Execute<ISelectHandler>(target, h => h.OnSelect());
    }

    public static bool IsPointerOverUi() => IsPointerOverUi(InputState.PointerPosition);

    public static bool IsPointerOverUi(Vector2 screenPoint)
    {
        CanvasSystem.Raycast(screenPoint, Hits);
        return Hits.Count > 0;
    }

    /// <summary>The object of the topmost graphic under the point, or null.</summary>
    public static GameObject? Pick(Vector2 screenPoint)
    {
        CanvasSystem.Raycast(screenPoint, Hits);
        return Hits.Count > 0 ? Hits[0].GameObject : null;
    }

    /// <summary>
    /// Drops state without sending exit, deselect or end-drag events.
    /// </summary>
    internal static void ResetStatics()
    {
        Hits.Clear();
        _hoverChain.Clear();
        _nextChain.Clear();
        _selected = null;
        DragThreshold = 10f;
        Enabled = true;
        ResetPointer();
        Pointer.Position = Vector2.Zero;
    }

    internal static void Process()
    {
        if (!Enabled) return;
        var events = InputState.PointerEvents;
        float scroll = InputState.ScrollDelta;
        // Hover is refreshed only by pointer events, so a control moving under a resting pointer
        // gets no enter call until the next one.
        if (events.Count == 0 && scroll == 0f) return;
        CanvasSystem.Prepare();
        foreach (var e in events)
        {
            Pointer.Reset();
            // Must precede the Position update: moving from (100, 50) to (104, 50) gives (4, 0).
            Pointer.Delta = e.Position - Pointer.Position;
            Pointer.Position = e.Position;
            Pointer.ScrollDelta = Vector2.Zero;
            var hit = Pick(e.Position);
            Pointer.Hovered = hit;
            UpdateHover(hit);
            switch (e.Kind)
            {
                case PointerEventKind.Down: Press(hit); break;
                case PointerEventKind.Move: if (Pointer.IsPressed) Drag(); break;
                case PointerEventKind.Up: Release(hit); break;
            }
        }
        // Runs after the pointer events, so the wheel goes to whatever lies under the frame's
        // final position.
        if (scroll != 0f)
        {
            Pointer.Reset();
            Pointer.ScrollDelta = new Vector2(0, scroll);
            Pointer.Delta = Vector2.Zero;
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(Pick(Pointer.Position), h => h.OnScroll(Pointer));
        }
    }

    private static void Press(GameObject? hit)
    {
        Pointer.IsPressed = true;
        Pointer.PressPosition = Pointer.Position;
        Pointer.EligibleForClick = true;
        Pointer.Dragging = false;
        Pointer.Delta = Vector2.Zero;
        // Pressing where nothing handles selection passes null and clears the current one. This
        // comes before pointer down, so a down handler can still select something else.
        SetSelected(ExecuteEvents.GetEventHandler<ISelectHandler>(hit));
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(Pointer));
        // Without a down handler, the nearest click handler takes the press, so it still gets its
        // click.
        Pointer.PointerPress = pressed ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // Looked up separately from the press: for a button inside a draggable list, the press is
        // the button and the drag target the list.
        Pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        ExecuteEvents.Execute<IInitializePotentialDragHandler>(Pointer.PointerDrag, h => h.OnInitializePotentialDrag(Pointer));
    }

    private static void Drag()
    {
        var target = Pointer.PointerDrag;
        if (target == null || target.IsDestroyed) return;
        // Straight-line distance from the press point, threshold included: with 10, a press at (0,
        // 0) starts dragging at (6, 8). That same move then also delivers OnDrag.
        if (!Pointer.Dragging && Vector2.Distance(Pointer.Position, Pointer.PressPosition) >= DragThreshold)
        {
            Pointer.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(target, h => h.OnBeginDrag(Pointer));
            // A drag taken over by another object (a list under a button) cancels the press.
            var press = Pointer.PointerPress;
            if (press != null && press != target)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(Pointer));
                Pointer.EligibleForClick = false;
                // With the press cleared, Release sends neither a second pointer up nor a click.
                Pointer.PointerPress = null;
            }
        }
        if (Pointer.Dragging) ExecuteEvents.Execute<IDragHandler>(target, h => h.OnDrag(Pointer));
    }

    private static void Release(GameObject? hit)
    {
        if (!Pointer.IsPressed) return;
        var press = Pointer.PointerPress;
        // Goes to the pressed object even when the pointer has left it.
        ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(Pointer));
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        // An object that drags itself keeps its press, so it can get up, click and end drag in
        // that order.
        if (press != null && press == clickTarget && Pointer.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(Pointer));
        if (Pointer.Dragging && Pointer.PointerDrag != null)
            ExecuteEvents.Execute<IEndDragHandler>(Pointer.PointerDrag, h => h.OnEndDrag(Pointer));
        // Comes last so that the handlers above still see the press and drag state.
        ResetPointer();
    }

    private static void ResetPointer()
    {
        Pointer.IsPressed = false;
        Pointer.Dragging = false;
        Pointer.PointerPress = null;
        Pointer.PointerDrag = null;
        Pointer.EligibleForClick = false;
    }

    private static void UpdateHover(GameObject? hit)
    {
        _nextChain.Clear();
        // A null hit leaves the chain empty, so all hovered objects exit.
        for (var t = hit?.Transform; t != null; t = t.Parent) _nextChain.Add(t.GameObject);
        foreach (var old in _hoverChain)
            if (!old.IsDestroyed && !_nextChain.Contains(old))
                ExecuteEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(Pointer));
        // Walks backwards so parents enter before children, while exits run child first. Moving
        // between two buttons of one panel exits the first and enters the second; the panel, in
        // both chains, gets neither call.
        for (int i = _nextChain.Count - 1; i >= 0; i--)
            if (!_hoverChain.Contains(_nextChain[i]))
                ExecuteEvents.Execute<IPointerEnterHandler>(_nextChain[i], h => h.OnPointerEnter(Pointer));
        (_hoverChain, _nextChain) = (_nextChain, _hoverChain);
    }
}
