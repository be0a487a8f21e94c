using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The cannon on its round stand. The cannon's origin is its pivot; its barrel points along its back axis
/// (local -z), as the shooter turns the cannon's forward axis against the shot. The barrel's animator plays
/// the recoil. The launch point is the pivot itself, with its up axis along the barrel: turning the cannon
/// does not move it, so a ball leaves from the point its velocity was solved for (it is inside the barrel for
/// less than one physics step), and the muzzle effect is drawn <see cref="MuzzleReach"/> along that axis.
/// </summary>
public static class CannonTemplate
{
    public const string LaunchPointName = "LaunchPoint";
    /// <summary>The next ball, sitting in the muzzle while more than one is left.</summary>
    public const string LoadedBallPath = "Barrel/LoadedBall";
    public const float PivotHeight = 1.45f;
    private const float BarrelLength = 1.7f;
    private const float BarrelWidth = 0.72f;
    /// <summary>How far the barrel's middle sits in front of the pivot.</summary>
    private const float BarrelOffset = 0.45f;
    private const float RecoilDistance = 0.28f;
    private const float ShotSeconds = 0.32f;
    /// <summary>From the pivot to just in front of the muzzle.</summary>
    public const float MuzzleReach = BarrelOffset + BarrelLength / 2f + 0.05f;
    private static readonly Vector3 AlongBarrel = new(-90, 0, 0);

    /// <summary>A cast barrel: a knob at the breech, a reinforced ring, a long taper and a flared muzzle.</summary>
    public static readonly LatheProfile BarrelProfile = new(new Vector2[]
    {
        new(0f, -0.5f), new(0.16f, -0.5f), new(0.24f, -0.47f), new(0.26f, -0.43f), new(0.36f, -0.41f),
        new(0.46f, -0.36f), new(0.5f, -0.3f), new(0.5f, -0.22f), new(0.44f, -0.19f), new(0.42f, 0.28f),
        new(0.38f, 0.34f), new(0.4f, 0.4f), new(0.48f, 0.44f), new(0.5f, 0.5f), new(0f, 0.5f),
    });

    /// <summary>The stand: a wide drum narrowing to a dome that the cannon's pivot rests on.</summary>
    public static readonly LatheProfile StandProfile = new(new Vector2[]
    {
        new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, -0.36f), new(0.44f, -0.3f), new(0.4f, 0.2f),
        new(0.44f, 0.26f), new(0.44f, 0.34f), new(0.3f, 0.44f), new(0f, 0.5f),
    });

    private static readonly AnimatorController Recoil = CreateRecoil();

    /// <summary>The round stand under the cannon, standing on the floor at its origin.</summary>
    public static GameObject CreateStand()
    {
        var root = GameObject.CreateTemplate("CannonStand");
        float height = PivotHeight - 0.1f;
        var drum = TemplateParts.Child(root, "Drum", new Vector3(0, height / 2f, 0), new Vector3(1.5f, height, 1.5f));
        TemplateParts.Draw(drum, PrimitiveMesh.Lathe, Palette.Wood, StandProfile);
        TemplateParts.Mesh(root, "Rim", PrimitiveMesh.Cylinder, Palette.Gold, new Vector3(0, height * 0.76f, 0), new Vector3(1.34f, 0.07f, 1.34f));
        TemplateParts.Mesh(root, "Base", PrimitiveMesh.Cylinder, Palette.WoodDark, new Vector3(0, 0.05f, 0), new Vector3(1.7f, 0.1f, 1.7f));
        return root;
    }

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate("Cannon");
        TemplateParts.Mesh(root, "Hub", PrimitiveMesh.Sphere, Palette.GoldDark, Vector3.Zero, new Vector3(0.5f));
        TemplateParts.Mesh(root, "Axle", PrimitiveMesh.Capsule, Palette.Gold, Vector3.Zero, new Vector3(0.2f, 0.42f, 0.2f), new Vector3(0, 0, 90));

        var barrel = TemplateParts.Child(root, "Barrel", new Vector3(0, 0, -BarrelOffset));
        var body = TemplateParts.Child(barrel, "BarrelBody", Vector3.Zero, new Vector3(BarrelWidth, BarrelLength, BarrelWidth), AlongBarrel);
        TemplateParts.Draw(body, PrimitiveMesh.Lathe, Palette.SlateDark, BarrelProfile);
        foreach (float at in new[] { -0.18f, 0.2f })
            Band(barrel, at * BarrelLength, BarrelWidth * 0.88f);
        Band(barrel, 0.47f * BarrelLength, BarrelWidth * 1.02f);
        TemplateParts.Mesh(barrel, "Bore", PrimitiveMesh.Cylinder, Palette.Ink, new Vector3(0, 0, -BarrelLength / 2f - 0.005f), new Vector3(0.5f, 0.02f, 0.5f), AlongBarrel);
        TemplateParts.Mesh(barrel, "LoadedBall", PrimitiveMesh.Sphere, Palette.SlateDark, new Vector3(0, 0, -BarrelLength / 2f + 0.12f), new Vector3(CannonballTemplate.Radius * 2f));
        barrel.AddComponent<Animator>().Controller = Recoil;

        TemplateParts.Child(root, LaunchPointName, Vector3.Zero, euler: AlongBarrel);
        return root;
    }

    private static void Band(GameObject barrel, float along, float width) =>
        TemplateParts.Mesh(barrel, "Band", PrimitiveMesh.Cylinder, Palette.Gold, new Vector3(0, 0, -along), new Vector3(width, 0.09f, width), AlongBarrel);

    /// <summary>At rest the barrel sits in place; the shot kicks it back at once and lets it slide home.</summary>
    private static AnimatorController CreateRecoil()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        var rest = new Vector3(0, 0, -BarrelOffset);
        var idle = layer.AddState("Idle", 1f, loop: true).OnSample((animator, _) => animator.Transform.LocalPosition = rest);
        var shot = layer.AddState(ShootHandler.ShootAnimationName, ShotSeconds, loop: false).OnSample((animator, t) =>
        {
            float kick = t < 0.15f ? t / 0.15f : MathF.Pow(1f - (t - 0.15f) / 0.85f, 2f);
            animator.Transform.LocalPosition = rest + Vector3.UnitZ * (RecoilDistance * kick);
        });
        layer.AddTransition(shot, idle).AfterExitTime(1f);
        return controller;
    }
}
