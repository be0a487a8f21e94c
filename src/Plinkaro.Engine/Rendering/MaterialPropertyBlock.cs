using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// Colour overrides for one renderer, leaving its material (which other renderers may share) as it is.
/// "_BaseColor" and "_Color" both name the base colour; a renderer takes a copy of the block when it is set.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> _colors = new();

    public bool IsEmpty => _colors.Count == 0;

    public void Clear() => _colors.Clear();

    public void SetColor(string name, Color color) => _colors[name] = color;

    public void SetColor(int id, Color color) => SetColor(ShaderProperty.NameOf(id), color);

    public bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);

    /// <summary>The base colour override, when the block has one.</summary>
    internal Color? BaseColor =>
        _colors.TryGetValue(Material.BaseColorProperty, out var c) || _colors.TryGetValue(Material.ColorProperty, out c) ? c : null;

    internal MaterialPropertyBlock Copy()
    {
        var copy = new MaterialPropertyBlock();
        foreach (var (name, color) in _colors) copy._colors[name] = color;
        return copy;
    }
}
