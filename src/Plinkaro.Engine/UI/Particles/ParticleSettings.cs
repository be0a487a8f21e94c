using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.UI.Particles;

/// <summary>A value picked uniformly between two bounds for each particle.</summary>
[Serializable]
public struct FloatRange
{
    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min;
    public float Max;

    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min + (Max - Min) * (float)random.NextDouble();
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    public float Time;
    public int Count;
}

public enum ParticleShape { Circle, Square, Confetti, Sprite }

public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>One live particle, in the emitter's space (or world space when the system simulates there).</summary>
internal struct Particle
{
    public System.Numerics.Vector2 Position;
    public System.Numerics.Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
}
