using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The ball: a dark iron sphere with a gold band across the spin axis, so that its spin shows. Its body keeps from turning until
/// its first obstacle contact, sweeps ahead continuously and is damped as the shooter's solver assumes.
/// </summary>
public static class CannonballTemplate
{
    public const float Radius = 0.22f;
    public const float Damping = 0.25f;
    public const float Mass = 2f;
    public const float Lifetime = 4f;

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate("Cannonball");
        root.Tag = LevelTags.Cannonball;
        root.AddComponent<SphereCollider>().Radius = Radius;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.LinearDamping = Damping;
        body.FreezeRotation = true;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        var mesh = TemplateParts.Child(root, "BallMesh", Vector3.Zero);
        TemplateParts.Mesh(mesh, "Iron", PrimitiveMesh.Sphere, Palette.SlateDark, Vector3.Zero, new Vector3(Radius * 2f));
        TemplateParts.Mesh(mesh, "Band", PrimitiveMesh.Cylinder, Palette.Gold, Vector3.Zero, new Vector3(Radius * 2.06f, Radius * 0.34f, Radius * 2.06f), new Vector3(0, 0, 90));

        var ball = root.AddComponent<Cannonball>();
        ball._rigidbody = body;
        ball._ballMesh = mesh.Transform;
        ball._totalLifetime = Lifetime;
        ball._collisionSFX = GameSounds.Hit;
        ball._collisionParticle = EffectTemplates.Burst("Ball Hit", Palette.GoldLight, 14, 2.5f, 0.1f);
        ball._groundCollisionParticle = EffectTemplates.Burst("Ball Dust", Palette.CreamDark, 10, 1.2f, 0.14f);
        return root;
    }
}
