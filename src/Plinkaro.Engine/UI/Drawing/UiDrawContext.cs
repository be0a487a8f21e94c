using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.UI.Drawing;

/// <summary>
/// What a graphic draws with: shapes given in the graphic's own space (canvas units around its pivot)
/// are mapped to screen pixels and added to the overlay with the graphic's inherited opacity.
/// </summary>
public sealed class UiDrawContext
{
    private Camera? _camera;

    /// <summary>Maps the graphic's own space to world space; graphics may change it while they draw parts.</summary>
    public Matrix4x4 LocalToWorld { get; set; } = Matrix4x4.Identity;

    /// <summary>Opacity inherited from canvas groups; every colour drawn is multiplied by it.</summary>
    public float Alpha { get; internal set; } = 1f;

    internal void UseOverlay() => _camera = null;

    internal void UseCamera(Camera camera) => _camera = camera;

    /// <summary>Screen point of a world point; false when it lies behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        if (_camera == null)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }
        var p = _camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0;
    }

    /// <summary>The screen image of a rectangle in own space under <see cref="LocalToWorld"/>.</summary>
    public bool TryMapRect(Rect local, out ScreenQuad quad)
    {
        var m = LocalToWorld;
        bool a = WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m), out var bl);
        bool b = WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m), out var tl);
        bool c = WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m), out var br);
        quad = ScreenQuad.FromCorners(bl, tl, br);
        return a && b && c;
    }

    /// <summary>Screen pixels per unit of own space, measured along its x axis at <paramref name="at"/>.</summary>
    public float PixelsPerUnit(Vector2 at)
    {
        var m = LocalToWorld;
        WorldToScreen(Vector3.Transform(new Vector3(at, 0), m), out var p0);
        WorldToScreen(Vector3.Transform(new Vector3(at.X + 1f, at.Y, 0), m), out var p1);
        return Vector2.Distance(p0, p1);
    }

    public Color Fade(Color color) => color with { A = color.A * Alpha };

    public void Rect(Rect local, Color color, float cornerRadius = 0f)
    {
        if (color.A * Alpha <= 0f || !TryMapRect(local, out var q)) return;
        float ppu = local.Width > 0 ? q.Width / local.Width : 1f;
        Overlay.Rect(q.Bounds, Fade(color), cornerRadius * ppu, q.RotationDegrees);
    }

    public void Gradient(Rect local, Color top, Color bottom)
    {
        if (MathF.Max(top.A, bottom.A) * Alpha <= 0f || !TryMapRect(local, out var q)) return;
        Overlay.Gradient(q.Bounds, Fade(top), Fade(bottom), q.RotationDegrees);
    }

    /// <summary>Draws texels <paramref name="source"/> of a texture over a rectangle; mirrored rectangles flip the picture.</summary>
    public void Image(RuntimeTexture texture, Rect source, Rect local, Color tint)
    {
        if (tint.A * Alpha <= 0f || !TryMapRect(local, out var q)) return;
        if (q.Mirrored) source = source with { X = source.XMax, Width = -source.Width };
        Overlay.Image(texture, source, q.Bounds, Fade(tint), q.RotationDegrees);
    }

    /// <summary>Draws a nine-slice sprite: borders keep <paramref name="unitsPerTexel"/> canvas units per texel.</summary>
    public void SlicedImage(Sprite sprite, Rect local, Color tint, float unitsPerTexel = 1f)
    {
        if (tint.A * Alpha <= 0f || !TryMapRect(local, out var q)) return;
        var border = sprite.Border;
        float ppu = local.Width > 0 ? q.Width / local.Width : 1f;
        float scale = ppu * unitsPerTexel;
        var bounds = q.Bounds;
        float horizontal = border.X + border.Z, vertical = border.Y + border.W;
        if (horizontal > 0) scale = MathF.Min(scale, bounds.Width / horizontal);
        if (vertical > 0) scale = MathF.Min(scale, bounds.Height / vertical);
        Overlay.SlicedImage(sprite.Texture, sprite.Rect, border, scale, bounds, Fade(tint), q.RotationDegrees);
    }

    /// <summary>One line of text in one colour, its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Text(string text, Vector2 topLeft, float fontSize, Color color)
    {
        if (text.Length == 0 || color.A * Alpha <= 0f) return;
        var m = LocalToWorld;
        if (!WorldToScreen(Vector3.Transform(new Vector3(topLeft, 0), m), out var p)) return;
        WorldToScreen(Vector3.Transform(new Vector3(topLeft.X + 1f, topLeft.Y, 0), m), out var px);
        WorldToScreen(Vector3.Transform(new Vector3(topLeft.X, topLeft.Y + 1f, 0), m), out var py);
        var axis = px - p;
        float rotation = MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        Overlay.Text(text, p, fontSize * Vector2.Distance(p, py), Fade(color), MathF.Abs(rotation) < 0.01f ? 0f : rotation);
    }

    /// <summary>A ring (or a disc when <paramref name="thickness"/> reaches the radius) from start to end degrees, counter-clockwise.</summary>
    public void Ring(Vector2 centre, float radius, float thickness, Color color, float startDegrees = 0f, float endDegrees = 360f)
    {
        if (color.A * Alpha <= 0f || !TryMapRect(new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), out var q)) return;
        float ppu = radius > 0 ? q.Width / (radius * 2) : 1f;
        float turn = q.RotationDegrees;
        Overlay.Ring(q.Centre, q.Width * 0.5f, thickness * ppu, Fade(color), startDegrees + turn, endDegrees + turn);
    }
}
