/*
 * Assembles the water gun and its ammunition as templates in code. Create builds the coloured
 * meshes, then the spray particles at the nozzle, and adds the WaterGun component last, so that
 * its fields can be given parts that already exist. Pellet builds a second, separate template,
 * which the gun keeps as its projectile.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.InGameBoosters;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The water gun: a round blue tank with a nozzle along its forward axis, where the stream sprays; its
/// pellets are small, light water drops that splash at their first contact.
/// </summary>
public static class WaterGunTemplate
{
    public const float PelletRadius = 0.12f;
    public const float PelletMass = 0.4f;
    /// <summary>
    /// Distance from the tank's centre to where the stream starts; the nozzle mesh is centred 0.1
    /// short of it, at 0.85, so changing this value moves both.
    /// </summary>
    private const float NozzleReach = 0.95f;

    public static WaterGun Create()
    {
        var root = GameObject.CreateTemplate("WaterGun");
        TemplateParts.Mesh(root, "Tank", PrimitiveMesh.Sphere, Palette.Blue, Vector3.Zero, new Vector3(0.8f, 0.75f, 0.8f));
        TemplateParts.Mesh(root, "Band", PrimitiveMesh.Cylinder, Palette.Gold, Vector3.Zero, new Vector3(0.84f, 0.06f, 0.84f));
        TemplateParts.Mesh(root, "Barrel", PrimitiveMesh.Cylinder, Palette.BlueDark, new Vector3(0, 0, 0.55f), new Vector3(0.22f, 0.3f, 0.22f), new Vector3(90, 0, 0));
        TemplateParts.Mesh(root, "Nozzle", PrimitiveMesh.Cylinder, Palette.Gold, new Vector3(0, 0, NozzleReach - 0.1f), new Vector3(0.28f, 0.08f, 0.28f), new Vector3(90, 0, 0));
        TemplateParts.Mesh(root, "Cap", PrimitiveMesh.Cylinder, Palette.BlueLight, new Vector3(0, 0.4f, 0), new Vector3(0.3f, 0.08f, 0.3f));

        var stream = TemplateParts.Child(root, "Stream", new Vector3(0, 0, NozzleReach)).AddComponent<ParticleSystem>();
        // The stream must stay off until it is played; at 90 drops a second living 0.45 seconds,
        // about 40 are in the air at once.
        stream.PlayOnAwake = false;
        stream.EmissionRate = 90f;
        stream.StartLifetime = 0.45f;
        stream.StartSpeed = 9f;
        stream.SpreadAngle = 6f;
        stream.StartSize = 0.12f;
        stream.EndSize = 0.3f;
        stream.StartColor = Palette.BlueLight.WithAlpha(0.9f);
        stream.EndColor = Palette.White.WithAlpha(0f);
        stream.GravityModifier = 1f;

        var gun = root.AddComponent<WaterGun>();
        gun._projectilePrefab = Pellet();
        gun._waterParticles = stream;
        gun._spraySfx = GameSounds.Spray;
        gun._spraySfxList.Add(GameSounds.Spray);
        return gun;
    }

    private static WaterProjectile Pellet()
    {
        var root = GameObject.CreateTemplate("WaterPellet");
        root.AddComponent<SphereCollider>().Radius = PelletRadius;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = PelletMass;
        body.LinearDamping = CannonballTemplate.Damping;
        // Continuous detection helps keep so small a body from passing through thin colliders
        // between two physics steps.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // The scale is a width, so the radius is doubled: 0.12 gives a drop 0.24 across, to match
        // the collider.
        TemplateParts.Mesh(root, "Drop", PrimitiveMesh.Sphere, Palette.BlueLight, Vector3.Zero, new Vector3(PelletRadius * 2f));
        var pellet = root.AddComponent<WaterProjectile>();
        pellet._rigidbody = body;
        pellet._waterParticles = EffectTemplates.Burst("Splash", Palette.BlueLight, 12, 2f, 0.1f);
        return pellet;
    }
}
