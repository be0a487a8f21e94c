namespace Plinkaro.Engine.Input;

/// <summary>
/// The mouse's buttons. The left button is the pointer (<see cref="Pointer"/>, pointer events); the others
/// are read as buttons only.
/// </summary>
public enum MouseButton { Left, Right, Middle }
