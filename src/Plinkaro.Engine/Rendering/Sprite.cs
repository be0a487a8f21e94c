using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// A region of a runtime texture, with a pivot (0..1 of the region) and optional nine-slice borders
/// in texels (left, bottom, right, top) for panels that stretch without distorting their corners.
/// </summary>
public sealed class Sprite
{
    private Sprite(RuntimeTexture texture, Rect rect, Vector2 pivot, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        Name = name;
    }

    public RuntimeTexture Texture { get; }
    /// <summary>Texel rectangle, y from the bottom.</summary>
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    public string Name { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public static Sprite Create(RuntimeTexture texture, Rect? rect = null, Vector2? pivot = null, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height || r.Width <= 0 || r.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), "A sprite's rectangle lies inside its texture.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > r.Width || border.Y + border.W > r.Height)
            throw new ArgumentOutOfRangeException(nameof(border), "Sprite borders are positive and fit the rectangle.");
        return new Sprite(texture, r, pivot ?? new Vector2(0.5f, 0.5f), border, name ?? texture.Name);
    }

    public override string ToString() => $"Sprite {Name} {Rect.Width}x{Rect.Height}";
}
