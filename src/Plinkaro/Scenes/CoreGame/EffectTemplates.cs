using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>One-shot particle bursts that remove themselves once their particles are gone.</summary>
internal static class EffectTemplates
{
    private const float Lifetime = 0.8f;

    /// <summary>A burst of <paramref name="count"/> particles flying every way in a colour, falling as they fade.</summary>
    public static GameObject Burst(string name, Color colour, int count, float speed, float size)
    {
        var effect = GameObject.CreateTemplate(name);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.05f;
        particles.EmissionRate = 0f;
        particles.BurstCount = count;
        particles.StartLifetime = Lifetime;
        particles.StartSpeed = speed;
        particles.SpreadAngle = 180f;
        particles.StartSize = size;
        particles.EndSize = size * 0.4f;
        particles.StartColor = colour;
        particles.EndColor = colour.WithAlpha(0f);
        particles.GravityModifier = 0.6f;
        effect.AddComponent<ParticleDestroyer>()._waitTime = Lifetime + 0.2f;
        return effect;
    }
}
