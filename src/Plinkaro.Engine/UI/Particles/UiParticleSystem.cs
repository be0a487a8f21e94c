/*
 * Simulates and draws short-lived particles held in a flat array. Play starts a cycle; Update then
 * calls Step, which lets Advance emit by rate and by bursts, ages and moves the particles, and
 * drops the expired ones. Emitting and playing are separate states: emission can end while
 * particles live on, and Finish applies the stop action once none are left. Populate draws from
 * the same array without changing it, using the emitter's matrix unless the particles are already
 * in world space.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.UI.Particles;

/// <summary>
/// Particles for the user interface (coin bursts, sparkles, confetti): an emitter on a canvas whose
/// particles are drawn above everything else of that canvas. Units are canvas units; angles are
/// degrees counter-clockwise from the right.
/// </summary>
public sealed class UiParticleSystem : MonoBehaviour
{
    /// <summary>
    /// Gives each new system its own seed, so systems created together don't emit identical
    /// patterns. Interlocked keeps the seeds distinct across threads.
    /// </summary>
    private static int _seedCounter;

    /// <summary>
    /// The first _count entries are live; later ones are leftovers that Spawn overwrites.
    /// </summary>
    [NonSerialized] private Particle[] _particles = new Particle[64];
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _delayLeft;
    [NonSerialized] private float _emitCarry;
    [NonSerialized] private Random _random = new(Interlocked.Increment(ref _seedCounter));

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public float StartDelay { get; set; }
    public float RatePerSecond { get; set; }
    public List<ParticleBurst> Bursts { get; set; } = new();
    public int MaxParticles { get; set; } = 256;

    public FloatRange Lifetime { get; set; } = new(0.6f, 1f);
    public FloatRange Speed { get; set; } = new(200f, 400f);
    public FloatRange StartSize { get; set; } = new(16f, 28f);
    public FloatRange StartRotation { get; set; } = new(0f, 360f);
    public FloatRange AngularVelocity { get; set; } = new(-180f, 180f);
    /// <summary>Each particle's colour is picked between these two.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color StartColorAlternative { get; set; } = Color.White;
    /// <summary>Tint the colour moves towards over each particle's life.</summary>
    public Color EndColor { get; set; } = Color.White;
    public bool FadeOut { get; set; } = true;
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Particles start anywhere within this radius of the emitter's pivot.</summary>
    public float EmitRadius { get; set; }
    public float DirectionDegrees { get; set; } = 90f;
    /// <summary>Width of the cone of start directions; 360 sends them every way.</summary>
    public float SpreadDegrees { get; set; } = 360f;

    public ParticleShape Shape { get; set; } = ParticleShape.Circle;
    public Sprite? Sprite { get; set; }
    /// <summary>Particles stay where they were emitted when the emitter moves (trails).</summary>
    public bool SimulateInWorldSpace { get; set; }
    public bool UseUnscaledTime { get; set; } = true;
    public ParticleStopAction StopAction { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts a new cycle (the live particles stay).</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _delayLeft = StartDelay;
        // The lower bound of a burst window is exclusive, so -1 lets bursts at time 0 through.
        // With a start delay, Advance does this when the delay runs out.
        if (_delayLeft <= 0f) EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        // With particles still alive, Step calls Finish after the last one expires.
        if (_count == 0) Finish();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
        // Step does nothing unless playing, so particles emitted by hand need this flag to age and
        // move.
        if (count > 0) _playing = true;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        // Resets the state directly instead of through Finish, so disabling doesn't trigger the
        // stop action.
        _count = 0;
        _playing = _emitting = false;
    }

    protected override void Update() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!_playing) return;
        // Emission comes before ageing, so particles spawned here already age and move by the full
        // dt in this step.
        if (_emitting) Advance(dt);
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            // The floor of 0 stops a long step from reversing the motion: drag 2 with dt 0.6 would
            // give a factor of -0.2.
            p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Survivors slide down over expired entries and keep their order. The write index
            // never passes the read index, so no unread particle is lost.
            _particles[alive++] = p;
        }
        _count = alive;
        if (!_emitting && _count == 0) Finish();
    }

    private void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // Time beyond the delay goes into the cycle: a delay of 0.1 and a dt of 0.25 leave
            // 0.15. The delay stays negative afterwards, so this block doesn't run again until
            // Play resets it.
            dt = -_delayLeft;
            EmitBursts(-1f, 0f);
        }
        float before = _cycleTime;
        _cycleTime += dt;
        // Fractions of a particle carry over between steps. At 30 per second and dt 0.05, 1.5 are
        // due: one spawns now, and the 0.5 left makes two in the next step.
        _emitCarry += RatePerSecond * dt;
        int byRate = (int)_emitCarry;
        _emitCarry -= byRate;
        for (int i = 0; i < byRate; i++) Spawn();
        // The window excludes the time the previous step reached, so a burst on the boundary isn't
        // fired twice. Capping at Duration leaves out bursts timed after the cycle's end.
        EmitBursts(before, MathF.Min(_cycleTime, Duration));
        if (_cycleTime < Duration) return;
        if (Looping)
        {
            // The overshoot is kept so the loop doesn't drift: with Duration 1, a time of 1.02
            // becomes 0.02, and the new cycle's bursts from 0 to 0.02 fire at once.
            _cycleTime -= Duration;
            EmitBursts(-1f, _cycleTime);
        }
        else _emitting = false;
    }

    private void EmitBursts(float after, float upTo)
    {
        foreach (var burst in Bursts)
            if (burst.Time > after && burst.Time <= upTo) Emit(burst.Count);
    }

    private void Spawn()
    {
        // Particles over the limit are dropped, not queued for later.
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        // The spread is centred on the direction: 90 degrees with a spread of 60 gives angles from
        // 60 to 120.
        float angle = (DirectionDegrees + ((float)_random.NextDouble() - 0.5f) * SpreadDegrees) * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float offsetAngle = (float)_random.NextDouble() * MathF.PI * 2f;
        // The square root spreads the points evenly over the disc. A quarter of its area lies
        // within half the radius, and a draw of 0.25 maps to exactly 0.5; without the root,
        // particles would crowd the centre.
        var position = new Vector2(MathF.Cos(offsetAngle), MathF.Sin(offsetAngle)) * EmitRadius * MathF.Sqrt((float)_random.NextDouble());
        var velocity = direction * Speed.Pick(_random);
        float size = StartSize.Pick(_random);
        if (SimulateInWorldSpace)
        {
            // The position is transformed as a point and the velocity as a vector, so the
            // emitter's translation affects the position alone. The absolute scale keeps sizes
            // positive under a mirrored emitter.
            var world = Transform.TransformPoint(new Vector3(position, 0));
            var worldVelocity = Transform.TransformVector(new Vector3(velocity, 0));
            position = new Vector2(world.X, world.Y);
            velocity = new Vector2(worldVelocity.X, worldVelocity.Y);
            size *= MathF.Abs(Transform.LossyScale.X);
        }
        // The lifetime floor keeps Populate from dividing by zero. Random draws happen in a fixed
        // order, so adding or moving one changes the pattern a given seed produces.
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(Lifetime.Pick(_random), 1e-3f),
            Size = size,
            Rotation = StartRotation.Pick(_random),
            AngularVelocity = AngularVelocity.Pick(_random),
            Color = Color.Lerp(StartColor, StartColorAlternative, (float)_random.NextDouble()),
        };
    }

    private void Finish()
    {
        // Makes the stop action run once per play. The flag is cleared before the action, which
        // may disable or destroy this object.
        if (!_playing) return;
        _playing = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(GameObject); break;
        }
    }

    internal void Populate(UiDrawContext context)
    {
        if (_count == 0) return;
        var space = SimulateInWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            // Stays below 1, since Step removes particles that reach their lifetime. With
            // EndSizeFactor 0.5, a particle halfway through has 0.75 of its start size.
            float t = p.Age / p.Lifetime;
            float size = p.Size * (1f + (EndSizeFactor - 1f) * t);
            var colour = p.Color * Color.Lerp(Color.White, EndColor, t);
            if (FadeOut) colour = colour.WithAlpha(colour.A * (1f - t));
            // Order matters: the particle turns about its own centre, then moves to its position,
            // then into the outer space. Translating first would swing it around the origin.
            context.LocalToWorld = Matrix4x4.CreateRotationZ(p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0) * space;
            DrawParticle(context, size, colour);
        }
    }

    private void DrawParticle(UiDrawContext context, float size, Color colour)
    {
        float half = size * 0.5f;
        switch (Shape)
        {
            // Without a sprite this case doesn't match, and the particle is drawn by the default
            // branch, like Circle.
            case ParticleShape.Sprite when Sprite != null:
                context.Image(Sprite.Texture, Sprite.Rect, new Rect(-half, -half, size, size), colour);
                break;
            case ParticleShape.Square:
                context.Rect(new Rect(-half, -half, size, size), colour, size * 0.15f);
                break;
            case ParticleShape.Confetti:
                context.Rect(new Rect(-half, -half * 0.45f, size, size * 0.45f), colour, size * 0.08f);
                break;
            default:
                context.Rect(new Rect(-half, -half, size, size), colour, half);
                break;
        }
    }
}
