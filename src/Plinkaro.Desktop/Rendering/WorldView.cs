namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// The 3D half of a frame: the key light's shadow map, then the world from the main camera into a texture
/// that is smoothed onto the screen. Its shaders and textures are made when it is, which needs an open window.
/// </summary>
public sealed class WorldView : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly ShadowMap _shadows;
    private readonly WorldPass _world;
    private readonly AntiAliasPass _antiAlias = new();

    public WorldView()
    {
        _shadows = new ShadowMap(_meshes, _shader);
        _world = new WorldPass(_meshes, _shader, _shadows);
    }

    public void Draw(int width, int height)
    {
        _shadows.Render();
        _antiAlias.Begin(width, height);
        _world.Draw(width, height);
        _antiAlias.Resolve();
    }

    public void Dispose()
    {
        _antiAlias.Dispose();
        _world.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
