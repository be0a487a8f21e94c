/*
 * Assembles a fixed level in code as plain data, with no scene objects made here. Create fills a
 * new LevelData with stands and blockers, using Stand, Piece and Blocker to turn short arguments
 * into records. Motion is not part of Stand: a moving stand is built first, then gets its motion
 * flag and the values that go with it before it joins the level.
 */
using System.Numerics;
using Plinkaro.Gameplay;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level the level scene shows until levels are loaded from files: still, swinging, spinning, sliding and
/// bobbing stands with every kind of piece, and one blocker of each motion.
/// </summary>
public static class DemoLevel
{
    /// <summary>Height of a piece's origin above the stand's origin when the piece rests on the surface.</summary>
    private static float OnSurface(float boxHeight) => StandTemplate.SurfaceHeight + boxHeight / 2f;

    public static LevelData Create()
    {
        var level = new LevelData { BallsCount = 12 };
        level.Stations.Add(Stand(new Vector3(-1.5f, 0, 2.5f), 2, 1, yOffset: 0,
            Piece(ObstacleTemplates.Crate, -0.5f, 0), Piece(ObstacleTemplates.Jar, 0.5f, 0)));
        // The beam is the bottom layer, and the jar and crate stand on it side by side at layer 1.
        level.Stations.Add(Stand(new Vector3(1.5f, 0, 2.5f), 2, 1, yOffset: 0.4f,
            Piece(ObstacleTemplates.Beam, 0, 0), Piece(ObstacleTemplates.Jar, -0.5f, 0, layer: 1), Piece(ObstacleTemplates.Crate, 0.5f, 0, layer: 1)));

        // A two by two stand has its cell centres at -0.5 and 0.5 on both axes, so these four
        // pieces fill it, the taller pair at the lower z.
        var swing = Stand(new Vector3(-1.6f, 0, 7f), 2, 2, yOffset: 1.2f,
            Piece(ObstacleTemplates.Pillar, -0.5f, -0.5f, boxHeight: 2), Piece(ObstacleTemplates.Vase, 0.5f, -0.5f, boxHeight: 2),
            Piece(ObstacleTemplates.Crate, -0.5f, 0.5f), Piece(ObstacleTemplates.Jar, 0.5f, 0.5f));
        swing.IsRotating = true;
        swing.MinAngle = -35;
        swing.MaxAngle = 35;
        swing.RotationSpeed = 1;
        level.Stations.Add(swing);

        // Three cells have their centres at -1, 0 and 1. The piece at -0.5 is centred between the
        // first two, and the vortex takes the third.
        var spin = Stand(new Vector3(1.8f, 0, 7.5f), 3, 1, yOffset: 1.8f,
            Piece(ObstacleTemplates.Ell, -0.5f, 0, boxHeight: 2), Piece(ObstacleTemplates.Vortex, 1, 0));
        spin.IsFullRotating = true;
        spin.RotationSpeed = 0.4f;
        level.Stations.Add(spin);

        var slide = Stand(new Vector3(0, 0, 12f), 2, 1, yOffset: 2.6f,
            Piece(ObstacleTemplates.Jar, -0.5f, 0), Piece(ObstacleTemplates.Vase, 0.5f, 0, boxHeight: 2));
        slide.IsMoving = true;
        slide.MoveDistance = 3;
        slide.MoveSpeed = 1;
        level.Stations.Add(slide);

        var bob = Stand(new Vector3(-3.2f, 0, 12f), 1, 1, yOffset: 0.8f, Piece(ObstacleTemplates.Jar, 0, 0));
        bob.IsVerticalMoving = true;
        bob.MoveDistance = 1.2f;
        bob.MoveSpeed = 2;
        level.Stations.Add(bob);

        // With no movement type, the distance and speed keep their defaults of 0 and 1.
        level.Blockers.Add(Blocker(BlockerType.None, new Vector3(0, 0.5f, 0.5f), width: 1.6f));
        level.Blockers.Add(Blocker(BlockerType.Rotate, new Vector3(0, 2.2f, 5f), width: 2.2f, speed: 0.8f));
        level.Blockers.Add(Blocker(BlockerType.MoveHorizontal, new Vector3(0, 4.6f, 9.5f), width: 1.4f, distance: 3f));
        var post = Blocker(BlockerType.MoveVertical, new Vector3(3.4f, 2.6f, 10.5f), width: 1.6f, distance: 2f);
        // The quarter turn about z stands the blocker on end, so its 1.6 width becomes its height.
        post.Rotation = new Vector3(0, 0, 90);
        level.Blockers.Add(post);
        return level;
    }

    private static StationData Stand(Vector3 position, float width, float depth, float yOffset, params ObstacleData[] obstacles)
    {
        var stand = new StationData { Position = position, Width = width, Height = 1, Depth = depth, YOffset = yOffset };
        stand.Obstacles.AddRange(obstacles);
        return stand;
    }

    /// <summary>
    /// The height is the surface plus half the box height plus the layer. A box of height 2 on
    /// layer 0 is centred 1 above the surface; one of height 1 on layer 1 is centred 1.5 above it.
    /// A layer counts as one unit, so whatever lies beneath must be stacked in units of 1.
    /// </summary>
    private static ObstacleData Piece(string id, float x, float z, int layer = 0, float boxHeight = 1) => new()
    {
        PieceId = id,
        PlacedPosition = new Vector3(x, OnSurface(boxHeight) + layer, z),
    };

    private static BlockerData Blocker(BlockerType type, Vector3 position, float width, float distance = 0, float speed = 1) => new()
    {
        Position = position,
        Scale = new Vector3(width, 1, 1),
        MovementType = type,
        MoveDistance = distance,
        MoveSpeed = speed,
    };
}
