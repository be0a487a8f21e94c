using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>Light from one direction: its transform's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    private static readonly List<DirectionalLight> Active = new();
    private float _shadowStrength = 1f;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    /// <summary>
    /// Whether the light casts real-time shadows of the renderers that cast them onto those that receive them.
    /// Only the first enabled light lights the scene, so only its shadows are drawn.
    /// </summary>
    public bool CastsShadows { get; set; }

    /// <summary>How much of the light a shadow takes away: 0 none, 1 all of it; kept within those.</summary>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Lights that are enabled in loaded scenes, in the order they were enabled.</summary>
    public static IReadOnlyList<DirectionalLight> All => Active;

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    internal static void ResetStatics() => Active.Clear();
}
