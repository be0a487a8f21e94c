using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>Light from one direction: its transform's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);
}
