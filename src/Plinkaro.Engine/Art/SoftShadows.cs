using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Art;

/// <summary>
/// Nine-slice sprites of a blurred rounded rectangle, for drop shadows behind panels and buttons.
/// A shadow sprite is drawn over the caster's rectangle grown by the softness on every side.
/// </summary>
public static class SoftShadows
{
    private const float TexelsPerUnit = 0.5f;

    /// <summary>Canvas units per texel of every shadow sprite's borders.</summary>
    public const float UnitsPerTexel = 1f / TexelsPerUnit;
    private static readonly SpriteCache<(int Radius, int Softness)> Cache = new(key => Make(key.Radius, key.Softness));

    public static Sprite Get(float radius, float softness) =>
        Cache.Get(((int)MathF.Round(MathF.Max(radius, 0f)), (int)MathF.Round(MathF.Max(softness, 1f))));

    private static Sprite Make(float radius, float softness)
    {
        int border = (int)MathF.Ceiling((radius + 2f * softness) * TexelsPerUnit);
        int size = border * 2 + 2;
        float s = softness * TexelsPerUnit, r = radius * TexelsPerUnit;
        var painter = new PixelPainter(size, size);
        var half = new Vector2(size * 0.5f - s);
        var body = Sdf.RoundBox(painter.Centre, half, MathF.Min(r, half.X));
        painter.Fill(p => body(p), Color.White, MathF.Max(s * 2f, 1f));
        var texture = painter.ToTexture($"shadow r{radius} s{softness}");
        return Sprite.Create(texture, border: new Vector4(border, border, border, border));
    }
}
