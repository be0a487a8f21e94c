using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.InGameBoosters;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>One-shot particle effects that remove themselves once their particles are gone.</summary>
internal static class EffectTemplates
{
    private const float Lifetime = 0.8f;

    private const float SmokeLifetime = 0.9f;

    /// <summary>A burst of <paramref name="count"/> particles flying every way in a colour, falling as they fade.</summary>
    public static GameObject Burst(string name, Color colour, int count, float speed, float size)
    {
        var effect = GameObject.CreateTemplate(name);
        var particles = OneShot(effect, count, Lifetime, speed, spread: 180f, size, size * 0.4f);
        particles.StartColor = colour;
        particles.EndColor = colour.WithAlpha(0f);
        particles.GravityModifier = 0.6f;
        effect.AddComponent<ParticleDestroyer>()._waitTime = Lifetime + 0.2f;
        return effect;
    }

    /// <summary>
    /// The cannon's shot, <paramref name="reach"/> along the emitter's forward axis: a hot flash sprayed along
    /// that axis and a puff of smoke that drifts up.
    /// </summary>
    public static GameObject Muzzle(float reach)
    {
        var effect = GameObject.CreateTemplate("Muzzle Flash");
        var muzzle = new Vector3(0, 0, reach);
        var flash = OneShot(TemplateParts.Child(effect, "Flash", muzzle), 22, 0.22f, 6f, spread: 22f, 0.26f, 0.06f);
        flash.StartColor = Palette.GoldLight;
        flash.EndColor = Palette.OrangeDark.WithAlpha(0f);
        var smoke = OneShot(TemplateParts.Child(effect, "Smoke", muzzle), 12, SmokeLifetime, 1.6f, spread: 35f, 0.22f, 0.7f);
        smoke.StartColor = Palette.Cream.WithAlpha(0.85f);
        smoke.EndColor = Palette.CreamDark.WithAlpha(0f);
        smoke.GravityModifier = -0.05f;
        effect.AddComponent<ParticleDestroyer>()._waitTime = SmokeLifetime + 0.2f;
        return effect;
    }

    /// <summary>
    /// The TNT's blast: a white-hot flash, a ball of fire thrown every way, dark smoke rising slowly and
    /// sparks falling, with a short shake of the camera.
    /// </summary>
    public static GameObject Blast()
    {
        var effect = GameObject.CreateTemplate("TNT Blast");
        var flash = OneShot(effect, 30, 0.25f, 3f, spread: 180f, 1.4f, 0.3f);
        flash.StartColor = Palette.White;
        flash.EndColor = Palette.GoldLight.WithAlpha(0f);
        var fire = OneShot(TemplateParts.Child(effect, "Fire", Vector3.Zero), 70, 0.7f, 7f, spread: 180f, 0.7f, 0.15f);
        fire.StartColor = Palette.OrangeLight;
        fire.EndColor = Palette.RedDark.WithAlpha(0f);
        fire.GravityModifier = 0.2f;
        var smoke = OneShot(TemplateParts.Child(effect, "Smoke", Vector3.Zero), 26, 1.6f, 1.8f, spread: 180f, 0.6f, 1.6f);
        smoke.StartColor = Palette.InkSoft.WithAlpha(0.8f);
        smoke.EndColor = Palette.Slate.WithAlpha(0f);
        smoke.GravityModifier = -0.08f;
        var sparks = OneShot(TemplateParts.Child(effect, "Sparks", Vector3.Zero), 40, 1.1f, 9f, spread: 180f, 0.09f, 0.03f);
        sparks.StartColor = Palette.GoldLight;
        sparks.EndColor = Palette.Orange.WithAlpha(0f);
        sparks.GravityModifier = 1f;
        effect.AddComponent<CameraShake>();
        return effect;
    }

    private static ParticleSystem OneShot(GameObject target, int count, float lifetime, float speed, float spread, float startSize, float endSize)
    {
        var particles = target.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.05f;
        particles.EmissionRate = 0f;
        particles.BurstCount = count;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.SpreadAngle = spread;
        particles.StartSize = startSize;
        particles.EndSize = endSize;
        return particles;
    }
}
