using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>How a surface looks: a base colour, optional transparency and emission.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }
    /// <summary>Drawn with alpha blending, after opaque surfaces.</summary>
    public bool Transparent { get; set; }
    public Color Emission { get; set; } = Color.Black;

    public Material Clone() => (Material)MemberwiseClone();
}
