namespace Plinkaro.Engine.Input;

/// <summary>What a pointer action listens to.</summary>
public enum PointerActionKind
{
    /// <summary>Performed when the pointer goes down, cancelled when it is released.</summary>
    Press,
    /// <summary>Performed whenever the pointer moves.</summary>
    Move,
}

/// <summary>
/// A pointer action (mouse on the desktop, injected events in tests). Enabled actions receive the frame's
/// pointer events in order at the start of the frame; <see cref="Pointer.Position"/> reads the position of
/// the event being handled.
/// </summary>
public sealed class InputAction
{
    private static readonly List<InputAction> Enabled = new();

    public InputAction(string name, PointerActionKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public PointerActionKind Kind { get; }
    public InputActionPhase Phase { get; private set; } = InputActionPhase.Waiting;
    public bool IsEnabled { get; private set; }

    public event Action<InputActionContext>? Performed;
    public event Action<InputActionContext>? Canceled;

    public void Enable()
    {
        if (IsEnabled) return;
        IsEnabled = true;
        Enabled.Add(this);
    }

    public void Disable()
    {
        if (!IsEnabled) return;
        IsEnabled = false;
        Enabled.Remove(this);
        Phase = InputActionPhase.Waiting;
    }

    /// <summary>Hands this frame's pointer events to the enabled actions; runs right after the input is read.</summary>
    internal static void Dispatch()
    {
        if (Enabled.Count == 0 || InputState.PointerEvents.Count == 0) return;
        var actions = Enabled.ToArray();
        foreach (var e in InputState.PointerEvents)
        {
            Pointer.Handling = e.Position;
            try
            {
                foreach (var action in actions)
                    if (action.IsEnabled) action.Handle(e);
            }
            finally { Pointer.Handling = null; }
        }
    }

    private void Handle(PointerEvent e)
    {
        switch (Kind, e.Kind)
        {
            case (PointerActionKind.Press, PointerEventKind.Down):
            case (PointerActionKind.Move, PointerEventKind.Move):
                Raise(Performed, InputActionPhase.Performed, e);
                break;
            case (PointerActionKind.Press, PointerEventKind.Up):
                Raise(Canceled, InputActionPhase.Canceled, e);
                break;
        }
    }

    private void Raise(Action<InputActionContext>? handlers, InputActionPhase phase, PointerEvent e)
    {
        Phase = phase;
        try { handlers?.Invoke(new InputActionContext(this, phase, e.Position)); }
        catch (Exception ex) { Diagnostics.Log.Exception(ex); }
        if (phase == InputActionPhase.Canceled || Kind == PointerActionKind.Move) Phase = InputActionPhase.Waiting;
    }

    internal static void ResetStatics()
    {
        foreach (var action in Enabled) action.IsEnabled = false;
        Enabled.Clear();
    }
}
