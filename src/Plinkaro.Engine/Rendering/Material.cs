using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, optional transparency and emission. The usual render-pipeline
/// property names map onto these: "_Surface" (0 opaque, 1 transparent) and the keyword
/// "_SURFACE_TYPE_TRANSPARENT" set <see cref="Transparent"/>, "_ZWrite" sets <see cref="DepthWrite"/>,
/// render queues from 3000 up draw after opaque surfaces; "_Blend", "_SrcBlend", "_DstBlend" and the
/// alpha-test keyword are kept as given (the renderer always blends by alpha). Colours: "_BaseColor" and
/// "_Color" name <see cref="Color"/>, "_EmissionColor" names <see cref="Emission"/>.
/// </summary>
public sealed class Material
{
    public const int TransparentQueue = 3000;
    public const string SurfaceProperty = "_Surface";
    public const string DepthWriteProperty = "_ZWrite";
    public const string TransparentKeyword = "_SURFACE_TYPE_TRANSPARENT";
    public const string BaseColorProperty = "_BaseColor";
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    private Dictionary<string, float> _floats = new();
    private HashSet<string> _keywords = new();
    private Dictionary<string, Color> _colors = new();

    public Material(Color color) => Color = color;

    public Color Color { get; set; }
    /// <summary>Drawn with alpha blending, after opaque surfaces and sorted back to front.</summary>
    public bool Transparent { get; set; }
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Whether the surface hides what is drawn behind it later.</summary>
    public bool DepthWrite { get; set; } = true;
    public int RenderQueue { get; set; } = 2000;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        switch (name)
        {
            case SurfaceProperty: Transparent = value >= 0.5f; break;
            case DepthWriteProperty: DepthWrite = value >= 0.5f; break;
        }
    }

    public void SetFloat(int id, float value) => SetFloat(ShaderProperty.NameOf(id), value);

    public float GetFloat(string name) => name switch
    {
        SurfaceProperty => Transparent ? 1f : 0f,
        DepthWriteProperty => DepthWrite ? 1f : 0f,
        _ => _floats.GetValueOrDefault(name),
    };

    public float GetFloat(int id) => GetFloat(ShaderProperty.NameOf(id));

    /// <summary>Sets a colour property; names other than the base and emission colours are not drawn.</summary>
    public void SetColor(string name, Color color)
    {
        switch (name)
        {
            case BaseColorProperty or ColorProperty: Color = color; break;
            case EmissionColorProperty: Emission = color; break;
            default: _colors[name] = color; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        BaseColorProperty or ColorProperty => Color,
        EmissionColorProperty => Emission,
        _ => _colors.GetValueOrDefault(name),
    };

    public bool HasProperty(string name) => name is SurfaceProperty or DepthWriteProperty || _floats.ContainsKey(name);

    public void EnableKeyword(string keyword)
    {
        _keywords.Add(keyword);
        if (keyword == TransparentKeyword) Transparent = true;
    }

    public void DisableKeyword(string keyword)
    {
        _keywords.Remove(keyword);
        if (keyword == TransparentKeyword) Transparent = false;
    }

    public bool IsKeywordEnabled(string keyword) => keyword == TransparentKeyword ? Transparent : _keywords.Contains(keyword);

    /// <summary>Drawn in the transparent pass: transparent, or queued with the transparent surfaces.</summary>
    public bool DrawsTransparent => Transparent || RenderQueue >= TransparentQueue;

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy._floats = new Dictionary<string, float>(_floats);
        copy._keywords = new HashSet<string>(_keywords);
        copy._colors = new Dictionary<string, Color>(_colors);
        return copy;
    }
}
