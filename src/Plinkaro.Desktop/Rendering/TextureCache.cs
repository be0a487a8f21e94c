using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's runtime textures, uploaded on first use and again whenever a texture's
/// version changes. Textures live until the renderer closes; the game makes few and keeps them.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int BytesPerPixel = 4;

    private readonly Dictionary<int, (Texture2D Texture, int Version)> _textures = new();

    public int Count => _textures.Count;

    public Texture2D Get(RuntimeTexture source)
    {
        if (_textures.TryGetValue(source.Id, out var cached))
        {
            if (cached.Version == source.Version) return cached.Texture;
            UnloadTexture(cached.Texture);
        }
        var texture = Upload(source);
        _textures[source.Id] = (texture, source.Version);
        return texture;
    }

    private static unsafe Texture2D Upload(RuntimeTexture source)
    {
        // Mipmaps keep icons smooth when they are drawn much smaller than their pixels.
        bool smooth = source.Filter != FilterMode.Point;
        var top = source.Pixels.AsSpan(0, source.Width * source.Height * BytesPerPixel);
        var (levels, count) = smooth ? MipmapChain.Make(top, source.Width, source.Height, BytesPerPixel) : (source.Pixels, 1);
        uint id;
        fixed (byte* data = levels) id = Rlgl.LoadTexture(data, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, count);
        var texture = new Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!smooth)
        {
            SetTextureFilter(texture, TextureFilter.Point);
            return texture;
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) UnloadTexture(texture);
        _textures.Clear();
    }
}
