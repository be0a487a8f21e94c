using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>A sky behind the scene: <see cref="Top"/> at the top edge of the view, blending evenly into <see cref="Bottom"/> at its bottom edge.</summary>
public readonly record struct SkyGradient(Color Top, Color Bottom);
