using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The stand: a wooden top on a holder stick, with a kinematic body that its motions drive. The top lies
/// turned so that its local x scale is the width and its local y scale the depth; its collider's top is the
/// surface, one unit above the stand's origin.
/// </summary>
public static class StandTemplate
{
    public const float SurfaceHeight = 1f;
    private const float TopThickness = 0.2f;
    private const float StickRadius = 0.18f;
    /// <summary>The stick's length per unit of its up-axis scale: 0.66 of scale per unit of lift keeps it meeting the top.</summary>
    private const float StickLengthPerScale = 1.5f;

    public static GroundObject Create(BreakableDictionary obstacles)
    {
        var root = GameObject.CreateTemplate("Stand");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        float topCentre = SurfaceHeight - TopThickness / 2f;
        var top = TemplateParts.Mesh(root, "StandModel", PrimitiveMesh.Cube, PieceColours.StandTop,
            new Vector3(0, topCentre, 0), new Vector3(1, 1, TopThickness), new Vector3(90, 0, 0));
        top.AddComponent<BoxCollider>();

        float stickLength = topCentre - TopThickness / 2f;
        var stick = TemplateParts.Child(root, "HolderStick", new Vector3(0, stickLength / 2f, 0), new Vector3(StickRadius, stickLength / StickLengthPerScale, StickRadius));
        TemplateParts.Mesh(stick, "StickMesh", PrimitiveMesh.Cylinder, PieceColours.Stick, Vector3.Zero, new Vector3(1, StickLengthPerScale, 1));
        TemplateParts.Mesh(root, "Foot", PrimitiveMesh.Cylinder, PieceColours.Stick, new Vector3(0, 0.04f, 0), new Vector3(0.6f, 0.08f, 0.6f));

        var ground = root.AddComponent<GroundObject>();
        ground._breakableDictionary = obstacles;
        ground._groundStand = top;
        ground._holderStick = stick;
        ground._wheels = Wheels(root);
        ground._grass = Grass(root);
        return ground;
    }

    private static GameObject Wheels(GameObject root)
    {
        var wheels = TemplateParts.Child(root, "Wheels", Vector3.Zero);
        TemplateParts.Mesh(wheels, "Axle", PrimitiveMesh.Cube, PieceColours.Stick, new Vector3(0, 0.12f, 0), new Vector3(0.9f, 0.06f, 0.06f));
        foreach (float x in new[] { -0.45f, 0.45f })
            TemplateParts.Mesh(wheels, "Wheel", PrimitiveMesh.Cylinder, PieceColours.Wheel, new Vector3(x, 0.12f, 0), new Vector3(0.24f, 0.08f, 0.24f), new Vector3(0, 0, 90));
        return wheels;
    }

    private static GameObject Grass(GameObject root)
    {
        var grass = TemplateParts.Child(root, "Grass", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + 0.4f;
            var tuft = TemplateParts.Mesh(grass, "Tuft", PrimitiveMesh.Sphere, PieceColours.Grass,
                new Vector3(MathF.Cos(a) * 0.38f, 0.05f, MathF.Sin(a) * 0.38f), new Vector3(0.22f, 0.14f, 0.22f));
            // Tufts lie on the floor: their shadow would hardly show, and they are many.
            tuft.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return grass;
    }
}
