using System.Numerics;

namespace Plinkaro.Engine.Input;

public enum PointerEventKind { Down, Move, Up }

/// <summary>One pointer action in screen pixels (origin bottom left).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
