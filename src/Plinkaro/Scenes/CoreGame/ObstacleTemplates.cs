/*
 * Builds the level's seven breakable obstacles in code and files them in a dictionary by piece id,
 * which LevelRig hands to the stand template. Crate, beam and pillar go through Block, jar and
 * vase through Vessel, while the L and the vortex are put together from the same smaller helpers.
 * Each starts from Piece, then gains its visible parts and colliders, a body, and an obstacle
 * component with sounds and effects. Tagging has to follow the parts, because TagAll reaches only
 * the children that exist when it runs.
 */
using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The obstacle templates of the level, by piece id. Each sits at unit scale with its origin at the centre
/// of its box of one-unit cells and its base on the box's floor, so that a piece cell is one world unit.
/// </summary>
public static class ObstacleTemplates
{
    public const string Crate = "crate";
    public const string Beam = "beam";
    public const string Pillar = "pillar";
    public const string Ell = "ell";
    public const string Jar = "jar";
    public const string Vase = "vase";
    public const string Vortex = "vortex";

    /// <summary>A squat vase twice a jar's height, narrow at the neck.</summary>
    public static readonly LatheProfile VaseProfile = new(new Vector2[]
    {
        new(0f, -0.5f), new(0.28f, -0.5f), new(0.36f, -0.42f), new(0.42f, -0.25f), new(0.4f, -0.05f),
        new(0.3f, 0.15f), new(0.2f, 0.32f), new(0.18f, 0.44f), new(0.26f, 0.48f), new(0.26f, 0.5f), new(0f, 0.5f),
    });

    /// <summary>A whirl: a narrow foot widening into a funnel.</summary>
    public static readonly LatheProfile FunnelProfile = new(new Vector2[]
    {
        new(0f, -0.5f), new(0.34f, -0.5f), new(0.3f, -0.42f), new(0.16f, -0.3f), new(0.2f, -0.1f),
        new(0.3f, 0.1f), new(0.4f, 0.3f), new(0.5f, 0.46f), new(0.46f, 0.5f), new(0f, 0.5f),
    });

    /// <summary>
    /// Taken off a block's full-cell sides, so a crate is 0.92 wide and two crates in neighbouring
    /// cells stand 0.08 apart instead of touching.
    /// </summary>
    private const float BlockGap = 0.08f;
    /// <summary>
    /// A factor on the body's scale, not a distance: the jar's 0.8 by 1 by 0.8 becomes 0.92 by 1.15
    /// by 0.92.
    /// </summary>
    private const float JarTriggerMargin = 1.15f;

    /// <summary>
    /// Builds a fresh set of templates on every call. The key is read back from each root's
    /// ObstaclePiece, so a new template must carry that component and an id of its own.
    /// </summary>
    public static BreakableDictionary CreateDictionary()
    {
        var dictionary = new BreakableDictionary();
        foreach (var template in new[] { CrateTemplate(), BeamTemplate(), PillarTemplate(), EllTemplate(), JarTemplate(), VaseTemplate(), VortexTemplate() })
            dictionary.BreakablePrefabDictionary.Add(template.GetComponent<ObstaclePiece>()!.PieceId, template);
        return dictionary;
    }

    private static GameObject CrateTemplate()
    {
        var size = new Vector3(1 - BlockGap);
        var root = Block(Crate, new Cell(1, 1, 1), PieceColours.Crate, size);
        // Darker bands on the crate's faces make it read as a box of slats.
        var band = (PieceColours.Crate * 0.75f) with { A = 1 };
        // The extra 0.02 lifts the band 0.01 clear of the faces on each side, so the two surfaces
        // do not coincide and flicker. It is only drawn: it has no collider and is added after
        // Block has done its tagging.
        TemplateParts.Mesh(root, "Band", PrimitiveMesh.Cube, band, Vector3.Zero, new Vector3(size.X + 0.02f, size.Y * 0.22f, size.Z + 0.02f));
        return root;
    }

    /// <summary>
    /// Half a cell high: Block lowers it by 0.25, so it fills its box from -0.5 up to 0.
    /// </summary>
    private static GameObject BeamTemplate() =>
        Block(Beam, new Cell(2, 1, 1), PieceColours.Beam, new Vector3(2 - BlockGap, 0.5f, 1 - BlockGap));

    private static GameObject PillarTemplate() =>
        Block(Pillar, new Cell(1, 2, 1), PieceColours.Pillar, new Vector3(0.6f, 2 - BlockGap, 0.6f));

    /// <summary>An L of three cells: two along the bottom and one on the left.</summary>
    private static GameObject EllTemplate()
    {
        var root = Piece(Ell, new Cell(2, 2, 1));
        var piece = root.GetComponent<ObstaclePiece>()!;
        // The box is two by two, but its upper right cell (1, 1, 0) is left out and stays free.
        // With the origin at the box's centre, cell index 0 lies at -0.5 and index 1 at 0.5, which
        // gives the part positions below.
        piece.OccupiedCells = [new Cell(0, 0, 0), new Cell(1, 0, 0), new Cell(0, 1, 0)];
        float s = 1 - BlockGap;
        SolidPart(root, "Foot", new Vector3(0, -0.5f, 0), new Vector3(2 - BlockGap, s, s), PieceColours.Ell);
        SolidPart(root, "Upright", new Vector3(-0.5f, 0.5f, 0), new Vector3(s, s, s), PieceColours.Ell);
        AddBody(root, mass: 1.5f);
        // The chunks are sized from the whole box, 1.84 by 1.84 by 0.92, not from the L itself.
        Breaks(root.AddComponent<NormalObject>(), "Ell", PieceColours.Ell, new Vector3(2, 2, 1) * s);
        return root;
    }

    private static GameObject JarTemplate() => Vessel(Jar, new Cell(1, 1, 1), LatheProfile.Jar, new Vector3(0.8f, 1f, 0.8f), PieceColours.Jar);

    /// <summary>
    /// VaseProfile runs from -0.5 to 0.5, so a height scale of 2 fills both cells, from -1 to 1.
    /// Its widest radius is 0.42 * 0.8 = 0.336.
    /// </summary>
    private static GameObject VaseTemplate() => Vessel(Vase, new Cell(1, 2, 1), VaseProfile, new Vector3(0.8f, 2f, 0.8f), PieceColours.Vase);

    private static GameObject VortexTemplate()
    {
        var root = Piece(Vortex, new Cell(1, 1, 1));
        var scale = new Vector3(0.9f, 1f, 0.9f);
        var swirl = TemplateParts.Child(root, "Swirl", Vector3.Zero, scale);
        // Draw makes a new material for each renderer, so the glow set here touches nothing but
        // this swirl.
        TemplateParts.Draw(swirl, PrimitiveMesh.Lathe, PieceColours.Vortex, FunnelProfile).Material.Emission = PieceColours.VortexGlow;
        TemplateParts.Mesh(root, "Eye", PrimitiveMesh.Sphere, PieceColours.VortexGlow, new Vector3(0, 0.15f, 0), new Vector3(0.3f));
        TemplateParts.Mesh(root, "Ring", PrimitiveMesh.Cylinder, PieceColours.Glass, new Vector3(0, 0.3f, 0), new Vector3(0.85f, 0.04f, 0.85f), new Vector3(12, 0, 0));
        swirl.AddComponent<MeshCollider>().SetPoints(TemplateParts.Revolve(FunnelProfile));
        // The trigger needs its own child: the swirl's hull stays solid, and the swirl's uneven
        // scale does not reach the sphere, whose 0.5 radius just spans the cell.
        var trigger = TemplateParts.Child(root, "VortexTrigger", Vector3.Zero);
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        AddBody(root, mass: 1f);
        var vortex = root.AddComponent<VortexObject>();
        Sounds(vortex);
        vortex._specialDestructionSound = SoundKit.Whoosh;
        vortex.BreakParticles.Add(EffectTemplates.Burst("Vortex Burst", PieceColours.Vortex, 30, 2.5f, 0.12f));
        TemplateParts.TagAll(root, LevelTags.Obstacle);
        return root;
    }

    /// <summary>A jar-like vessel: a turned body, a convex hull, a slightly larger trigger for the ball's sweep, and shards.</summary>
    private static GameObject Vessel(string id, Cell box, LatheProfile profile, Vector3 scale, Color colour)
    {
        var root = Piece(id, box);
        var body = TemplateParts.Child(root, "Body", Vector3.Zero, scale);
        TemplateParts.Draw(body, PrimitiveMesh.Lathe, colour, profile);
        // The points go in unscaled, as the body's own scale stretches mesh and hull alike. A
        // convex hull also bridges hollows such as the vase's neck.
        body.AddComponent<MeshCollider>().SetPoints(TemplateParts.Revolve(profile));
        var trigger = TemplateParts.Child(root, "JarTrigger", Vector3.Zero, scale * JarTriggerMargin);
        trigger.AddComponent<MeshCollider>().SetPoints(TemplateParts.Revolve(profile));
        trigger.GetComponent<MeshCollider>()!.IsTrigger = true;
        AddBody(root, mass: 1f);
        var jar = root.AddComponent<ShatterObject>();
        Sounds(jar);
        jar._ballBreakSound = GameSounds.Jar;
        // The checker sits on the trigger child and the obstacle component on the root, so the
        // link is set by hand once both exist.
        trigger.AddComponent<JarCollisionChecker>()._parentObstacleObject = jar;
        jar.ShatterParticles = EffectTemplates.Burst(id + " Shatter", PieceColours.Glass, 24, 3f, 0.08f);
        jar.BreakParticles.Add(EffectTemplates.Burst(id + " Burst", colour, 20, 2f, 0.14f));
        jar._brokenObject = BrokenPieceTemplates.Shards(id + " Shards", colour, scale.X / 2f, scale.Y);
        TemplateParts.TagAll(root, LevelTags.Obstacle);
        return root;
    }

    /// <summary>A solid block of one colour filling the bottom of its box.</summary>
    private static GameObject Block(string id, Cell box, Color colour, Vector3 size)
    {
        var root = Piece(id, box);
        // Lowers the block until its base meets the box's floor. For the crate, (0.92 - 1) / 2 =
        // -0.04, and -0.04 - 0.46 = -0.5.
        SolidPart(root, "Block", new Vector3(0, (size.Y - box.Y) / 2f, 0), size, colour);
        // Mass is the block's volume, at least 0.3: about 0.78 for the crate, 0.88 for the beam
        // and 0.69 for the pillar.
        AddBody(root, mass: MathF.Max(size.X * size.Y * size.Z, 0.3f));
        Breaks(root.AddComponent<NormalObject>(), id, colour, size);
        return root;
    }

    private static void SolidPart(GameObject root, string name, Vector3 position, Vector3 size, Color colour)
    {
        var part = TemplateParts.Mesh(root, name, PrimitiveMesh.Cube, colour, position, size);
        // No collider size is given; the part's scale, which is its size, shapes the box.
        part.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Call this after the solid parts are in place, since it ends by tagging the whole tree.
    /// </summary>
    private static void Breaks(NormalObject obstacle, string name, Color colour, Vector3 size)
    {
        Sounds(obstacle);
        obstacle.BreakParticles.Add(EffectTemplates.Burst(name + " Burst", colour, 20, 2f, 0.14f));
        obstacle._brokenObject = BrokenPieceTemplates.Chunks(name + " Chunks", colour, size);
        TemplateParts.TagAll(obstacle.GameObject, LevelTags.Obstacle);
    }

    private static void Sounds(IObstacleObject obstacle)
    {
        obstacle._breakSound = GameSounds.Break;
        obstacle._hitSound = GameSounds.Hit;
    }

    private static GameObject Piece(string id, Cell box)
    {
        var root = GameObject.CreateTemplate(id);
        var piece = root.AddComponent<ObstaclePiece>();
        piece.pieceId = id;
        piece.CellSize = box;
        return root;
    }

    private static void AddBody(GameObject root, float mass)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Gravity is off in the template, so a new copy does not drop by itself.
        body.UseGravity = false;
    }
}
