using System.Numerics;
using Plinkaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineRect = Plinkaro.Engine.Mathematics.Rect;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Draws the overlay's last completed frame in order over the 3D view. Overlay coordinates count y
/// from the bottom of the screen, raylib's from the top. Clips nest: each one intersects the one around it.
/// </summary>
public sealed class OverlayPass
{
    private readonly UiFont _font;
    private readonly OverlayImages _images;
    private readonly Stack<PixelRect> _clips = new();

    public OverlayPass(UiFont font, TextureCache textures)
    {
        _font = font;
        _images = new OverlayImages(textures);
    }

    public void Draw(int screenHeight)
    {
        _clips.Clear();
        foreach (var command in Overlay.Frame)
        {
            switch (command.Kind)
            {
                case OverlayCommandKind.Rect: OverlayShapes.Rect(command, screenHeight); break;
                case OverlayCommandKind.Text: DrawText(command, screenHeight); break;
                case OverlayCommandKind.Image: _images.Draw(command, screenHeight); break;
                case OverlayCommandKind.Gradient: OverlayShapes.Gradient(command, screenHeight); break;
                case OverlayCommandKind.Ring: OverlayShapes.Ring(command, screenHeight); break;
                case OverlayCommandKind.ClipBegin: PushClip(command.Bounds, screenHeight); break;
                case OverlayCommandKind.ClipEnd: PopClip(); break;
            }
        }
        if (_clips.Count > 0) EndScissorMode();
    }

    /// <summary>raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(float radius, float width, float height) =>
        radius <= 0 ? 0 : Math.Min(1f, 2f * radius / Math.Min(width, height));

    private void DrawText(in OverlayCommand command, int screenHeight)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0 || command.Color.A <= 0) return;
        var topLeft = WindowPoint.FlipY(command.Position, screenHeight);
        if (command.Rotation == 0f) _font.Draw(command.Text, topLeft, command.FontSize, command.Color.ToRaylib());
        // The window's y axis points down: a counter-clockwise turn is a negative angle there.
        else _font.Draw(command.Text, topLeft, command.FontSize, -command.Rotation, command.Color.ToRaylib());
    }

    private void PushClip(EngineRect bounds, int screenHeight)
    {
        var clip = PixelRect.FromOverlay(bounds, screenHeight);
        if (_clips.TryPeek(out var outer)) clip = clip.Intersect(outer);
        _clips.Push(clip);
        BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
    }

    private void PopClip()
    {
        if (!_clips.TryPop(out _)) return;
        if (_clips.TryPeek(out var outer)) BeginScissorMode(outer.X, outer.Y, outer.Width, outer.Height);
        else EndScissorMode();
    }
}
