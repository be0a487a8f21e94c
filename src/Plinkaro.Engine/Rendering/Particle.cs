using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>One live particle as the renderer draws it: a world position, a size and a colour.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Color Color);
