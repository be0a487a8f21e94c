using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// A simple emitter simulated by the engine: a burst when it starts playing and a steady rate while it
/// emits, particles leaving its position inside a cone around its forward axis, living a fixed time,
/// falling with gravity, their size and colour blending from start to end over their life. Random choices
/// come from <see cref="GameRandom"/>, so runs repeat.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    private static readonly List<ParticleSystem> Active = new();

    private struct Live
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime;
    }

    [NonSerialized] private readonly List<Live> _live = new();
    [NonSerialized] private readonly List<Particle> _drawn = new();
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private float _playTime;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds a non-looping system emits for after it starts.</summary>
    public float Duration { get; set; } = 1f;
    public int BurstCount { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Half angle of the emission cone in degrees; 180 sends particles every way.</summary>
    public float SpreadAngle { get; set; } = 25f;
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Fraction of the physics gravity that pulls on particles.</summary>
    public float GravityModifier { get; set; }
    public int MaxParticles { get; set; } = 500;

    public bool IsEmitting { get; private set; }
    public bool IsPlaying => IsEmitting || _live.Count > 0;
    public int ParticleCount => _live.Count;

    /// <summary>The live particles of the last update, for drawing.</summary>
    public IReadOnlyList<Particle> Particles => _drawn;

    public static IReadOnlyList<ParticleSystem> All => Active;

    protected override void Awake()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    /// <summary>Starts emitting (and bursting) here and, by default, in every system below.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Targets(withChildren))
        {
            system.IsEmitting = true;
            system._playTime = 0;
            system._emitDebt = 0;
            system.Emit(system.BurstCount);
        }
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Targets(withChildren))
        {
            system.IsEmitting = false;
            if (clear) system.Clear();
        }
    }

    public void Clear()
    {
        _live.Clear();
        _drawn.Clear();
    }

    /// <summary>Sends out particles now.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _live.Count < MaxParticles; i++)
            _live.Add(new Live { Position = origin, Velocity = Vector3.Transform(ConeDirection(), rotation) * StartSpeed, Lifetime = MathF.Max(StartLifetime, 1e-3f) });
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (IsEmitting)
        {
            _playTime += dt;
            _emitDebt += EmissionRate * dt;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            if (!Looping && _playTime >= Duration) IsEmitting = false;
        }
        var gravity = Physics.Physics.Gravity * GravityModifier;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var p = _live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _live.RemoveAt(i); continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _live[i] = p;
        }
        _drawn.Clear();
        foreach (var p in _live)
        {
            float t = p.Age / p.Lifetime;
            _drawn.Add(new Particle(p.Position, StartSize + (EndSize - StartSize) * t, Color.Lerp(StartColor, EndColor, t)));
        }
    }

    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - GameRandom.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float angle = GameRandom.Value * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(angle), sin * MathF.Sin(angle), cos);
    }

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : new[] { this };

    internal static void ResetStatics() => Active.Clear();
}
