using System.Numerics;

namespace Plinkaro.Engine.Input;

/// <summary>What a callback of an <see cref="InputAction"/> receives: the phase and the pointer position.</summary>
public readonly record struct InputActionContext(InputAction Action, InputActionPhase Phase, Vector2 Position)
{
    public bool Performed => Phase == InputActionPhase.Performed;
    public bool Canceled => Phase == InputActionPhase.Canceled;
}
