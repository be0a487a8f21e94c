using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

public enum OverlayCommandKind { Rect, Text, ClipBegin, ClipEnd, Image, Gradient, Ring }

/// <summary>
/// One 2D drawing step over the 3D view, in screen pixels with the origin at the bottom left.
/// <list type="bullet">
/// <item><c>Rect</c>: <see cref="Bounds"/> filled with <see cref="Color"/>, corners rounded by <see cref="CornerRadius"/> pixels.</item>
/// <item><c>Text</c>: one line in one colour, its top-left corner at <see cref="Position"/>, <see cref="FontSize"/> pixels high.</item>
/// <item><c>ClipBegin</c>/<c>ClipEnd</c>: drawing between them is cut to <see cref="Bounds"/>; clips do not nest (the engine sends the intersection).</item>
/// <item><c>Image</c>: <see cref="Texture"/>'s texels <see cref="Source"/> (y from the bottom) stretched over <see cref="Bounds"/>, tinted by <see cref="Color"/>;
/// with a non-zero <see cref="Border"/> (texels left, bottom, right, top) drawn as nine slices whose borders are <see cref="BorderScale"/> pixels per texel.</item>
/// <item><c>Gradient</c>: <see cref="Bounds"/> shaded from <see cref="Color"/> at the top to <see cref="Color2"/> at the bottom.</item>
/// <item><c>Ring</c>: the ring inside the circle <see cref="Bounds"/> (a square), <see cref="Thickness"/> pixels wide (the radius or more: a disc),
/// from <see cref="Arc"/>.X to <see cref="Arc"/>.Y degrees counter-clockwise from the right.</item>
/// </list>
/// <see cref="Rotation"/> turns a shape counter-clockwise in degrees, about the centre of its bounds (text: about its position).
/// </summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind Kind,
    Rect Bounds,
    Color Color,
    float CornerRadius = 0f,
    string? Text = null,
    float FontSize = 0f,
    Vector2 Position = default)
{
    public float Rotation { get; init; }
    public Color Color2 { get; init; }
    public RuntimeTexture? Texture { get; init; }
    public Rect Source { get; init; }
    public Vector4 Border { get; init; }
    public float BorderScale { get; init; } = 1f;
    public float Thickness { get; init; }
    public Vector2 Arc { get; init; } = new(0f, 360f);
}
