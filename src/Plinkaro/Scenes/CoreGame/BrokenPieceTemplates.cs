/*
 * Builds templates made of loose pieces, each with a DamagedObject on its root. Chunks and Shards
 * only work out where the pieces sit and how big they are; both hand that list to Build, which
 * makes one mesh per offset under a shared "Pieces" child and then sets up the component and the
 * masses.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>The broken pieces that take a cleared obstacle's place: chunks of a block, shards of a jar.</summary>
internal static class BrokenPieceTemplates
{
    private const float PieceMass = 0.15f;

    /// <summary>A block of <paramref name="size"/> broken into two layers of four chunks.</summary>
    public static DamagedObject Chunks(string name, Color colour, Vector3 size)
    {
        // For a side of 1, centres lie at -0.25 and 0.25 and each chunk is 0.45 wide, which leaves
        // a gap of 0.05 between neighbours.
        var quarter = size / 4f;
        var offsets = new List<Vector3>();
        foreach (float x in new[] { -1f, 1f })
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -1f, 1f })
                    offsets.Add(new Vector3(x, y, z) * quarter);
        return Build(name, colour, PrimitiveMesh.Cube, offsets, quarter * 1.8f);
    }

    /// <summary>Thin curved shards standing in a ring where a jar of <paramref name="radius"/> and <paramref name="height"/> stood.</summary>
    public static DamagedObject Shards(string name, Color colour, float radius, float height)
    {
        var offsets = new List<Vector3>();
        // Six angles at two heights give twelve shards.
        const int around = 6;
        for (int i = 0; i < around; i++)
        {
            float a = i * MathF.Tau / around;
            foreach (float y in new[] { -0.25f, 0.2f })
                offsets.Add(new Vector3(MathF.Cos(a) * radius * 0.8f, y * height, MathF.Sin(a) * radius * 0.8f));
        }
        return Build(name, colour, PrimitiveMesh.Cube, offsets, new Vector3(radius * 0.7f, height * 0.35f, 0.06f), facesOut: true);
    }

    private static DamagedObject Build(string name, Color colour, PrimitiveMesh mesh, List<Vector3> offsets, Vector3 pieceScale, bool facesOut = false)
    {
        var root = GameObject.CreateTemplate(name);
        var holder = TemplateParts.Child(root, "Pieces", Vector3.Zero);
        for (int i = 0; i < offsets.Count; i++)
        {
            var o = offsets[i];
            // A shard at 60 degrees round the ring gets a yaw of 30, so that its thin side follows
            // the radius. Chunks turn by index instead: piece 3 gets 69 degrees.
            var euler = facesOut ? new Vector3(0, 90f - MathF.Atan2(o.Z, o.X) * 180f / MathF.PI, 0) : new Vector3(0, i * 23f, 0);
            TemplateParts.Mesh(holder, "Piece " + i, mesh, colour, o, pieceScale, euler);
        }
        var broken = root.AddComponent<DamagedObject>();
        broken.FillMeshRenderers();
        // This runs last because it reaches only bodies that already exist under the root.
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.Mass = PieceMass;
        return broken;
    }
}
