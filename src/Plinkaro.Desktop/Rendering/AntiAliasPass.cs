using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Draws the 3D view into a texture the size of the screen, then resolves it onto the screen through the
/// edge smoothing shader, before the overlay is drawn sharp on top. The texture follows the window's size.
/// </summary>
public sealed class AntiAliasPass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texelSize;
    private RenderTexture2D _scene;

    public AntiAliasPass()
    {
        _shader = LoadShaderFromMemory(FxaaShaderSource.Vertex, FxaaShaderSource.Fragment);
        if (!IsShaderValid(_shader)) throw new InvalidOperationException("The edge smoothing shader did not compile.");
        _texelSize = GetShaderLocation(_shader, "texelSize");
    }

    /// <summary>Sends what is drawn next to the scene texture.</summary>
    public void Begin(int width, int height)
    {
        if (_scene.Texture.Width != width || _scene.Texture.Height != height) Reload(width, height);
        BeginTextureMode(_scene);
    }

    /// <summary>Ends the scene texture and draws it, smoothed, over the whole screen.</summary>
    public void Resolve()
    {
        EndTextureMode();
        int width = _scene.Texture.Width, height = _scene.Texture.Height;
        SetShaderValue(_shader, _texelSize, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        BeginShaderMode(_shader);
        // A render texture is upside down: a negative source height turns it the right way up.
        DrawTextureRec(_scene.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        EndShaderMode();
    }

    private void Reload(int width, int height)
    {
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        _scene = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(_scene)) throw new InvalidOperationException($"The {width} x {height} scene texture could not be made.");
        // The smoothing samples between texels.
        SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        UnloadShader(_shader);
    }
}
