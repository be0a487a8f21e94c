using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The blocker: a slate bar one unit wide (its visual child, which turns and takes the width) with yellow
/// end caps that keep their own width when the bar is widened.
/// </summary>
public static class BlockerTemplate
{
    private const float BarThickness = 0.3f;
    private const float CapSize = 0.38f;

    public static BlockerObject Create()
    {
        var root = GameObject.CreateTemplate("Blocker");
        var visual = TemplateParts.Child(root, "Bar", Vector3.Zero);
        var bar = TemplateParts.Mesh(visual, "BarMesh", PrimitiveMesh.Cube, PieceColours.Blocker, Vector3.Zero, new Vector3(1, BarThickness, BarThickness));
        bar.AddComponent<BoxCollider>();

        var blocker = root.AddComponent<BlockerObject>();
        blocker.ActualBlocker = visual;
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            var cap = TemplateParts.Mesh(visual, "Cap", PrimitiveMesh.Cube, PieceColours.BlockerCap, new Vector3(x, 0, 0), new Vector3(CapSize));
            cap.AddComponent<BoxCollider>();
            blocker.SubBlockers.Add(cap);
        }
        TemplateParts.TagAll(root, LevelTags.Blocker);
        return blocker;
    }
}
