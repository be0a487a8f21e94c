using Plinkaro.Engine.Content;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Draws a frame: the key light's shadow map, the 3D world from the main camera into a texture that is
/// smoothed onto the screen, then the 2D overlay. Needs an open window.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly MeshCache _meshes;
    private readonly LitShader _shader;
    private readonly ShadowMap _shadows;
    private readonly WorldPass _world;
    private readonly AntiAliasPass _antiAlias;
    private readonly OverlayPass _overlay;
    private readonly TextureCache _textures = new();

    public Renderer()
    {
        Font = new UiFont(Path.Combine(Resources.Root, UiFont.RegularFile));
        _shader = new LitShader();
        _meshes = new MeshCache();
        _shadows = new ShadowMap(_meshes, _shader);
        _world = new WorldPass(_meshes, _shader, _shadows);
        _antiAlias = new AntiAliasPass();
        _overlay = new OverlayPass(Font, _textures);
    }

    /// <summary>The overlay's font, which also measures text for layout.</summary>
    public UiFont Font { get; }

    public void Draw(int width, int height)
    {
        _shadows.Render();
        _antiAlias.Begin(width, height);
        _world.Draw(width, height);
        _antiAlias.Resolve();
        _overlay.Draw(height);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _antiAlias.Dispose();
        _world.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        Font.Dispose();
    }
}
