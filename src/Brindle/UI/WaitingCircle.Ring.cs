/*
 * Draws the spinner's default picture pixel by pixel on the first read of the property and keeps
 * it in a static field, so later reads return the same sprite.
 */
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Brindle.UI;

public sealed partial class WaitingCircle
{
    private const int RingSize = 64;
    private const float RingInner = 22f;
    private const float RingOuter = 30f;

    private static Sprite? _defaultSprite;

    /// <summary>A white ring that fades around its circumference, drawn without art; made once and shared.</summary>
    internal static Sprite DefaultSprite => _defaultSprite ??= MakeRing();

    private static Sprite MakeRing()
    {
        var texture = new RuntimeTexture(RingSize, RingSize, FilterMode.Bilinear) { Name = "waiting ring" };
        for (int r = 0; r < RingSize; r++)
            for (int c = 0; c < RingSize; c++)
            {
                float dx = c + 0.5f - RingSize / 2f, dy = r + 0.5f - RingSize / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The angle around the centre becomes the opacity, cut to whole steps of 1/255. At
                // column 50, row 50, both offsets are 18.5, the distance is about 26.2 and the
                // angle an eighth turn: 0.625 * 255 gives 159/255.
                float alpha = d is >= RingInner and <= RingOuter ? (int)((MathF.Atan2(dy, dx) + MathF.PI) / (2f * MathF.PI) * 255f) / 255f : 0f;
                texture.SetPixel(c, r, new Color(1, 1, 1, alpha));
            }
        return Sprite.Create(texture, pivot: new System.Numerics.Vector2(0.5f, 0.5f));
    }
}
