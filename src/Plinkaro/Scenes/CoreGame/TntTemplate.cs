using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.InGameBoosters;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The TNT: a bundle of three red sticks tied with a band, a fuse on top sparking as it burns. The shown
/// copy carries the fuse sound and an animator whose "Fire" trigger swells it before the throw; the thrown
/// copy is a light body damped as the shooter's solver assumes, with the blast and its sound.
/// </summary>
public static class TntTemplate
{
    public const float Mass = 1.5f;
    private const float StickRadius = 0.17f;
    private const float StickLength = 0.9f;
    private const float FireSeconds = 0.6f;
    /// <summary>Leaning back towards the viewer, so the sticks show their length and not just their ends.</summary>
    private static readonly Vector3 ModelTilt = new(-35, 0, 0);

    /// <summary>The TNT shown at the booster launch point while armed.</summary>
    public static GameObject CreateShown()
    {
        var root = Bundle("TNT Shown", out var model);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Swell();
        var tnt = root.AddComponent<Tnt>();
        tnt._tntAnimator = animator;
        tnt._fuseSfx = GameSounds.Fuse;
        return root;
    }

    /// <summary>The TNT that flies and explodes.</summary>
    public static GameObject CreateThrown()
    {
        var root = Bundle("TNT", out _);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(StickRadius * 6f, StickLength, StickRadius * 4f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.LinearDamping = CannonballTemplate.Damping;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var tnt = root.AddComponent<Tnt>();
        tnt._rigidbody = body;
        tnt._explosionPrefab = EffectTemplates.Blast();
        tnt._explosionSfx = GameSounds.Explosion;
        return root;
    }

    private static GameObject Bundle(string name, out GameObject model)
    {
        var root = GameObject.CreateTemplate(name);
        model = TemplateParts.Child(root, "Model", Vector3.Zero, euler: ModelTilt);
        var size = new Vector3(StickRadius * 2f, StickLength / 2f, StickRadius * 2f);
        foreach (var at in new[] { new Vector3(-StickRadius * 2f, 0, 0), Vector3.Zero, new Vector3(StickRadius * 2f, 0, 0), new Vector3(0, 0, StickRadius * 1.7f) })
            TemplateParts.Mesh(model, "Stick", PrimitiveMesh.Cylinder, Palette.Red, at, size);
        TemplateParts.Mesh(model, "Band", PrimitiveMesh.Cube, Palette.InkSoft, new Vector3(0, 0.1f, StickRadius * 0.6f), new Vector3(StickRadius * 6.1f, 0.08f, StickRadius * 4f));
        TemplateParts.Mesh(model, "Fuse", PrimitiveMesh.Cylinder, Palette.InkSoft, new Vector3(0, StickLength / 2f + 0.15f, 0), new Vector3(0.04f, 0.15f, 0.04f), new Vector3(0, 0, 15));
        var spark = TemplateParts.Child(model, "Spark", new Vector3(-0.04f, StickLength / 2f + 0.3f, 0), euler: new Vector3(-90, 0, 0));
        var particles = spark.AddComponent<ParticleSystem>();
        particles.EmissionRate = 40f;
        particles.StartLifetime = 0.3f;
        particles.StartSpeed = 1.4f;
        particles.SpreadAngle = 70f;
        particles.StartSize = 0.07f;
        particles.EndSize = 0.02f;
        particles.StartColor = Palette.GoldLight;
        particles.EndColor = Palette.Orange.WithAlpha(0f);
        particles.GravityModifier = 0.4f;
        return root;
    }

    /// <summary>"Fire" swells the bundle and lets it shudder, ready to go.</summary>
    private static AnimatorController Swell()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true).OnSample((animator, _) => animator.Transform.LocalScale = Vector3.One);
        var fire = layer.AddState("Fire", FireSeconds, loop: false).OnSample((animator, t) =>
        {
            float swell = 1f + 0.25f * MathF.Sin(MathF.PI * t) + 0.04f * MathF.Sin(t * 60f);
            animator.Transform.LocalScale = new Vector3(swell);
        });
        layer.AddTransition(idle, fire).WhenTrigger("Fire");
        return controller;
    }
}
