using Plinkaro.Engine.Content;

namespace Plinkaro.Desktop.Rendering;

/// <summary>Draws a frame: the 3D world from the main camera, then the 2D overlay. Needs an open window.</summary>
public sealed class Renderer : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly LitShader _shader;
    private readonly WorldPass _world;
    private readonly OverlayPass _overlay;
    private readonly TextureCache _textures = new();

    public Renderer()
    {
        Font = new UiFont(Path.Combine(Resources.Root, UiFont.RegularFile));
        _shader = new LitShader();
        _meshes = new MeshCache();
        _world = new WorldPass(_meshes, _shader);
        _overlay = new OverlayPass(Font, _textures);
    }

    /// <summary>The overlay's font, which also measures text for layout.</summary>
    public UiFont Font { get; }

    public void Draw(int width, int height)
    {
        _world.Draw(width, height);
        _overlay.Draw(height);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _world.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        Font.Dispose();
    }
}
