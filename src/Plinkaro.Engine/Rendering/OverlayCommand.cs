using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

public enum OverlayCommandKind { Rect, Text, ClipBegin, ClipEnd }

/// <summary>
/// One 2D drawing step over the 3D view, in screen pixels with the origin at the bottom left.
/// Rects may be rounded; text is drawn with its top-left corner at <see cref="Position"/>.
/// </summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind Kind,
    Rect Bounds,
    Color Color,
    float CornerRadius = 0f,
    string? Text = null,
    float FontSize = 0f,
    Vector2 Position = default);
