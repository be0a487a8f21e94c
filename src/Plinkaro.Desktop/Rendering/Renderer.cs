using EngineCamera = Plinkaro.Engine.Rendering.Camera;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Draws a frame: the 3D world (<see cref="WorldView"/>), then the 2D overlay. Needs an open window.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly OverlayPass _overlay;
    private readonly TextureCache _textures = new();
    private WorldView? _world;

    /// <param name="font">The overlay's font, which the renderer owns from now on.</param>
    public Renderer(UiFont font)
    {
        Font = font;
        _overlay = new OverlayPass(Font, _textures);
    }

    /// <summary>The overlay's font, which also measures text for layout.</summary>
    public UiFont Font { get; }

    public void Draw(int width, int height)
    {
        // Until a scene has a camera (the loading screen is all overlay) the world is only the cleared
        // background, so its shaders, shadow map and smoothing texture are made with the first camera
        // rather than before the first frame.
        if (_world == null && EngineCamera.Main == null) SkyBackdrop.Clear(null);
        else (_world ??= new WorldView()).Draw(width, height);
        _overlay.Draw(height);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _world?.Dispose();
        Font.Dispose();
    }
}
