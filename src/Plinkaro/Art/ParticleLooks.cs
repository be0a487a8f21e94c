using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Particles;

namespace Plinkaro.Art;

/// <summary>The game's particle effects for the interface: twinkling stars, a one-off burst, a halo and a trail.</summary>
public static class ParticleLooks
{
    /// <summary>Stars twinkling within <paramref name="radius"/> for as long as the emitter is on.</summary>
    public static UiParticleSystem Sparkles(Transform parent, string name, float radius, Color colour, float rate = 10f) =>
        Twinkling(Emitter(parent, name), radius, colour, new Twinkle(rate, new FloatRange(10, 40), new FloatRange(0.6f, 1.3f), new FloatRange(18, 36), 0.2f));

    /// <summary>One burst of stars flying out and falling, then silence; it waits to be played.</summary>
    public static UiParticleSystem Burst(Transform parent, string name, Color colour, int count = 24, float speed = 520f)
    {
        var emitter = Emitter(parent, name);
        emitter.PlayOnEnable = false;
        emitter.Duration = 0.9f;
        emitter.Bursts.Add(new ParticleBurst(0, count));
        emitter.Speed = new FloatRange(speed * 0.4f, speed);
        emitter.Lifetime = new FloatRange(0.45f, 0.85f);
        emitter.StartSize = new FloatRange(20, 44);
        emitter.Gravity = 700;
        emitter.Drag = 1.2f;
        Stars(emitter, colour);
        emitter.StartColorAlternative = Color.White;
        emitter.EndSizeFactor = 0.4f;
        return emitter;
    }

    /// <summary>Small stars twinkling around <paramref name="on"/> (a glow), which shows and hides with them.</summary>
    public static UiParticleSystem Halo(RectTransform on, float radius, Color colour) =>
        Twinkling(on.With<UiParticleSystem>(), radius, colour, HaloTwinkle);

    /// <summary>Sparks left behind where the emitter passes.</summary>
    public static UiParticleSystem Trail(Transform parent, string name, Color colour)
    {
        var emitter = Emitter(parent, name);
        emitter.Looping = true;
        emitter.RatePerSecond = 60;
        emitter.SimulateInWorldSpace = true;
        emitter.Speed = new FloatRange(0, 30);
        emitter.Lifetime = new FloatRange(0.25f, 0.5f);
        emitter.StartSize = new FloatRange(16, 30);
        emitter.StartColor = colour;
        emitter.StartColorAlternative = Color.White;
        emitter.EndSizeFactor = 0.2f;
        return emitter;
    }

    /// <summary>How stars twinkle: how many a second, how fast they drift, how long they live, how big they start and end.</summary>
    private readonly record struct Twinkle(float Rate, FloatRange Speed, FloatRange Lifetime, FloatRange Size, float EndSizeFactor);

    private static readonly Twinkle HaloTwinkle = new(8, new FloatRange(6, 20), new FloatRange(0.6f, 1.2f), new FloatRange(14, 26), 0.3f);

    private static UiParticleSystem Twinkling(UiParticleSystem emitter, float radius, Color colour, Twinkle twinkle)
    {
        emitter.Looping = true;
        emitter.RatePerSecond = twinkle.Rate;
        emitter.EmitRadius = radius;
        emitter.Speed = twinkle.Speed;
        emitter.Lifetime = twinkle.Lifetime;
        emitter.StartSize = twinkle.Size;
        Stars(emitter, colour);
        emitter.EndSizeFactor = twinkle.EndSizeFactor;
        return emitter;
    }

    private static void Stars(UiParticleSystem emitter, Color colour)
    {
        emitter.Shape = ParticleShape.Sprite;
        emitter.Sprite = Icons.Get(IconKind.Star);
        emitter.StartColor = colour;
    }

    private static UiParticleSystem Emitter(Transform parent, string name)
    {
        var rect = UiObjects.Create(name, parent).At(Placement.Centre, Vector2.Zero, new Vector2(10));
        return rect.With<UiParticleSystem>();
    }
}
