using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>Light from one direction: its transform's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    private static readonly List<DirectionalLight> Active = new();

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    /// <summary>Lights that are enabled in loaded scenes, in the order they were enabled.</summary>
    public static IReadOnlyList<DirectionalLight> All => Active;

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    internal static void ResetStatics() => Active.Clear();
}
