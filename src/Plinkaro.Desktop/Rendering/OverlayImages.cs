/*
 * Draws one overlay image command through raylib, turning bottom-up overlay coordinates into
 * top-down ones for both the screen and the texture. Draw rejects invisible commands, fetches the
 * texture from the shared cache and sets up the rotation, then issues either one stretched quad or
 * up to nine slices through DrawSliced.
 */
using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRect = Plinkaro.Engine.Mathematics.Rect;

namespace Plinkaro.Desktop.Rendering;

/// <summary>Overlay images: a texture region stretched over a rectangle, or drawn in nine slices whose borders keep their scale.</summary>
public sealed class OverlayImages
{
    private readonly TextureCache _textures;

    public OverlayImages(TextureCache textures) => _textures = textures;

    public void Draw(in OverlayCommand command, int screenHeight)
    {
        var b = command.Bounds;
        // This runs before the cache lookup, so an invisible image loads nothing, and it is what
        // lets DrawSliced assume a texture.
        if (command.Texture == null || b.Width <= 0 || b.Height <= 0 || command.Color.A <= 0) return;
        var texture = _textures.Get(command.Texture);
        var tint = command.Color.ToRaylib();
        var centre = WindowPoint.FlipY(b.Center, screenHeight);
        // The turn is held until Draw returns, so the slices are drawn under it too; the corner
        // must be computed from the returned point, not from centre.
        using var turn = Turn.About(centre, command.Rotation, out var at);
        var topLeft = at - new Vector2(b.Width / 2, b.Height / 2);
        if (command.Border == Vector4.Zero)
        {
            DrawTexturePro(texture, Source(command.Source, command.Texture.Height), new Rectangle(topLeft, b.Width, b.Height), Vector2.Zero, 0f, tint);
            return;
        }
        DrawSliced(texture, command, topLeft, tint);
    }

    /// <summary>A texel region (y from the bottom, negative width for a mirrored picture) as raylib's source rectangle.</summary>
    public static Rectangle Source(EngineRect source, int textureHeight)
    {
        // A mirrored region of X 10 and width -4 starts at texel 6; the width stays negative
        // because raylib flips the picture on that sign.
        float left = MathF.Min(source.X, source.X + source.Width);
        // In a texture 64 high, a region whose YMax is 24 starts 40 texels from the top.
        return new Rectangle(left, textureHeight - source.YMax, source.Width, source.Height);
    }

    /// <summary>
    /// The border holds left, bottom, right and top in X, Y, Z and W, in source texels.
    /// </summary>
    private static void DrawSliced(Texture2D texture, in OverlayCommand command, Vector2 topLeft, Color tint)
    {
        var s = command.Source;
        var border = command.Border;
        float k = command.BorderScale;
        var b = command.Bounds;
        // Columns and rows of the source (texels, top down) and of the destination (pixels).
        float sx0 = s.X, sx1 = s.X + border.X, sx2 = s.XMax - border.Z, sx3 = s.XMax;
        float top = command.Texture!.Height - s.YMax;
        float sy0 = top, sy1 = top + border.W, sy2 = top + s.Height - border.Y, sy3 = top + s.Height;
        // Only the destination borders are scaled: at width 100, borders of 8 and scale 2 give
        // columns of 16, 68 and 16 pixels.
        float dx0 = topLeft.X, dx1 = dx0 + border.X * k, dx3 = topLeft.X + b.Width, dx2 = dx3 - border.Z * k;
        float dy0 = topLeft.Y, dy1 = dy0 + border.W * k, dy3 = topLeft.Y + b.Height, dy2 = dy3 - border.Y * k;
        Span<float> sxs = [sx0, sx1, sx2, sx3];
        Span<float> sys = [sy0, sy1, sy2, sy3];
        Span<float> dxs = [dx0, dx1, dx2, dx3];
        Span<float> dys = [dy0, dy1, dy2, dy3];
        for (int row = 0; row < 3; row++)
        for (int column = 0; column < 3; column++)
        {
            float dw = dxs[column + 1] - dxs[column], dh = dys[row + 1] - dys[row];
            float sw = sxs[column + 1] - sxs[column], sh = sys[row + 1] - sys[row];
            // Zero borders leave empty slices, and borders wider than the target make the middle
            // negative; raylib would read a negative source size as a flip.
            if (dw <= 0 || dh <= 0 || sw <= 0 || sh <= 0) continue;
            DrawTexturePro(texture, new Rectangle(sxs[column], sys[row], sw, sh), new Rectangle(dxs[column], dys[row], dw, dh), Vector2.Zero, 0f, tint);
        }
    }
}
