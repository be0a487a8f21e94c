/*
 * Turns a table of hand-laid levels into LevelData. Each table entry lists stands, with their
 * pieces and an optional motion, and blockers; For replays the entry through a StandBuilder per
 * stand, so a layout is checked for fit each time it is built. Designs asks Has first and falls
 * back to a level's source file or the generator when there is no entry. The table is static and
 * shared, so For builds new stands and clones the blockers.
 */
using System.Numerics;
using Plinkaro.Gameplay;
using static Plinkaro.Scenes.CoreGame.ObstacleTemplates;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// Levels 2, 3 and 6 to 20, laid out by hand to teach the game a step at a time: pieces knocked off their
/// stands, a stand that swings (3), jars shattered by a ball passing through (from 5),
/// stands that swing, spin, slide and bob, the vortex (from 10) and blockers that guard the back rows; the
/// bigger ball's level (17) is a rest. Levels 1, 4 and 5 keep their authored files.
/// </summary>
public static class HandDesigns
{
    /// <summary>
    /// Designs counts every level up to this one as hand-made, including 1, 4 and 5, which have no
    /// entry here. Raising it without adding an entry makes Designs read that level's source file
    /// instead of generating it.
    /// </summary>
    public const int Last = 20;

    /// <summary>A stand: place, size, lift, motion, and its pieces as (piece, column, row) stacked in order.</summary>
    private sealed record Stand(float X, float Z, float Lift, int Width, int Depth, (string Piece, int Column, int Row)[] Pieces, Action<StationData>? Motion = null);

    /// <summary>
    /// These four helpers return an action that For later applies to the finished stand; Swing(30,
    /// 0.8f) sets angles from -30 to 30 at speed 0.8. Swing and Spin both write RotationSpeed, and
    /// Slide and Bob both write MoveDistance and MoveSpeed, so combining two of such a pair would
    /// keep only the later values.
    /// </summary>
    private static Action<StationData> Swing(float angle, float speed) => s => { s.IsRotating = true; s.MinAngle = -angle; s.MaxAngle = angle; s.RotationSpeed = speed; };
    private static Action<StationData> Spin(float speed) => s => { s.IsFullRotating = true; s.RotationSpeed = speed; };
    private static Action<StationData> Slide(float distance, float speed) => s => { s.IsMoving = true; s.MoveDistance = distance; s.MoveSpeed = speed; };
    private static Action<StationData> Bob(float distance, float speed) => s => { s.IsVerticalMoving = true; s.MoveDistance = distance; s.MoveSpeed = speed; };

    /// <summary>
    /// Width scales the X axis alone, and only a MoveVertical blocker is turned, by 90 about Z. The
    /// defaults suit a blocker of type None; a Rotate blocker passes a distance of 0 just to reach
    /// the speed argument.
    /// </summary>
    private static BlockerData Blocker(float x, float y, float z, float width, BlockerType type, float distance = 0, float speed = 1) => new()
    {
        Position = new Vector3(x, y, z),
        Rotation = type == BlockerType.MoveVertical ? new Vector3(0, 0, 90) : Vector3.Zero,
        Scale = new Vector3(width, 1, 1),
        MovementType = type,
        MoveDistance = distance,
        MoveSpeed = speed,
    };

    /// <summary>
    /// Keyed by level number. Pieces are placed in list order, so a repeated cell means stacking:
    /// the first stand of level 17 lists crates at columns 0, 1, 0, 1 of row 0, giving two columns
    /// two crates high. Moving an entry within a list can therefore change what rests on what, or
    /// make a piece no longer fit.
    /// </summary>
    private static readonly Dictionary<int, (Stand[] Stands, BlockerData[] Blockers)> Levels = new()
    {
        [2] = ([new(-1.6f, 3.5f, 0, 2, 1, [(Crate, 0, 0), (Crate, 1, 0)]), new(1.6f, 3.5f, 0.3f, 2, 1, [(Pillar, 0, 0), (Crate, 1, 0)]), new(0, 7, 1, 2, 1, [(Beam, 0, 0), (Crate, 0, 0)])], []),
        [3] = ([new(0, 3, 0, 3, 1, [(Crate, 0, 0), (Crate, 1, 0), (Crate, 2, 0)]), new(0, 8.5f, 1.4f, 2, 1, [(Pillar, 0, 0), (Crate, 1, 0)], Swing(30, 0.8f))], []),
        [6] = ([new(-1.4f, 3, 0, 2, 1, [(Jar, 0, 0), (Jar, 1, 0)]), new(1.4f, 3, 0.3f, 2, 1, [(Crate, 0, 0), (Jar, 1, 0), (Jar, 0, 0)]), new(0, 7, 1, 2, 1, [(Vase, 0, 0), (Jar, 1, 0)])], []),
        [7] = ([new(-2.2f, 4, 0.2f, 2, 1, [(Beam, 0, 0), (Jar, 0, 0), (Jar, 1, 0)]), new(2.2f, 4, 0.2f, 2, 1, [(Beam, 0, 0), (Crate, 0, 0), (Jar, 1, 0)]), new(0, 8, 1.2f, 2, 2, [(Pillar, 0, 0), (Vase, 1, 1), (Jar, 1, 0)])], []),
        [8] = ([new(0, 3, 0, 3, 1, [(Crate, 0, 0), (Jar, 1, 0), (Crate, 2, 0), (Jar, 0, 0), (Jar, 2, 0)]), new(0, 8, 1.2f, 2, 1, [(Jar, 0, 0), (Vase, 1, 0)], Swing(30, 0.8f))], []),
        [9] = ([new(-2, 4, 0.2f, 2, 1, [(Ell, 0, 0), (Jar, 1, 0)]), new(2, 4, 0.2f, 2, 1, [(Ell, 0, 0), (Crate, 1, 0)]), new(0, 9, 1.6f, 2, 1, [(Jar, 0, 0), (Jar, 1, 0)], Slide(3, 0.8f))], []),
        [10] = ([new(-1.6f, 3.5f, 0, 2, 1, [(Vortex, 0, 0), (Crate, 1, 0)]), new(1.6f, 3.5f, 0.3f, 2, 1, [(Jar, 0, 0), (Vortex, 1, 0)]), new(0, 8, 1.2f, 1, 1, [(Vortex, 0, 0)])], []),
        [11] = ([new(-2.2f, 4, 0.3f, 2, 1, [(Crate, 0, 0), (Crate, 1, 0), (Jar, 0, 0)]), new(2.2f, 4, 0.3f, 2, 1, [(Vortex, 0, 0), (Jar, 1, 0)]), new(0, 8.5f, 1.4f, 2, 1, [(Pillar, 0, 0), (Vase, 1, 0)], Spin(0.3f))], []),
        [12] = ([new(0, 3, 0, 2, 1, [(Jar, 0, 0), (Jar, 1, 0)]), new(-2.4f, 7, 1, 2, 1, [(Crate, 0, 0), (Jar, 1, 0)], Bob(1, 1.5f)), new(2.4f, 7, 1, 2, 1, [(Vortex, 0, 0), (Crate, 1, 0)])], [Blocker(0, 2.8f, 5, 1.6f, BlockerType.None)]),
        [13] = ([new(-1.5f, 3.5f, 0.2f, 2, 1, [(Beam, 0, 0), (Jar, 0, 0), (Crate, 1, 0)]), new(1.5f, 3.5f, 0.2f, 2, 1, [(Beam, 0, 0), (Vortex, 0, 0), (Jar, 1, 0)]), new(0, 9, 1.6f, 2, 1, [(Jar, 0, 0), (Jar, 1, 0)], Slide(3, 1))], [Blocker(0, 3.2f, 6.2f, 2, BlockerType.Rotate, 0, 0.6f)]),
        [14] = ([new(-2.4f, 3, 0, 1, 1, [(Jar, 0, 0)]), new(0, 3, 0.2f, 1, 1, [(Vortex, 0, 0)]), new(2.4f, 3, 0, 1, 1, [(Jar, 0, 0)]), new(-1.4f, 8, 1.2f, 2, 1, [(Ell, 0, 0), (Jar, 1, 0)], Swing(25, 1)), new(1.4f, 8, 1.2f, 2, 1, [(Vase, 0, 0), (Crate, 1, 0)])], []),
        [15] = ([new(0, 3.5f, 0.2f, 3, 1, [(Crate, 0, 0), (Beam, 1, 0), (Jar, 1, 0), (Jar, 2, 0)]), new(-2.2f, 8.5f, 1.4f, 2, 1, [(Pillar, 0, 0), (Jar, 1, 0)], Spin(0.4f)), new(2.2f, 8.5f, 1.4f, 2, 1, [(Vortex, 0, 0), (Vase, 1, 0)], Bob(0.8f, 1.6f))], [Blocker(0, 3.4f, 6.2f, 1.8f, BlockerType.MoveHorizontal, 3, 0.8f)]),
        [16] = ([new(-2, 3.5f, 0, 2, 2, [(Crate, 0, 0), (Crate, 1, 0), (Jar, 0, 1), (Jar, 1, 1), (Jar, 0, 0)]), new(2, 3.5f, 0, 2, 2, [(Vortex, 0, 0), (Vase, 1, 1), (Crate, 1, 0)]), new(0, 9, 1.6f, 2, 1, [(Jar, 0, 0), (Crate, 1, 0), (Jar, 1, 0)], Slide(3, 1))], [Blocker(0, 3.6f, 6.5f, 1.6f, BlockerType.MoveVertical, 1.5f, 0.8f)]),
        [17] = ([new(-1.4f, 3.5f, 0, 2, 1, [(Crate, 0, 0), (Crate, 1, 0), (Crate, 0, 0), (Crate, 1, 0)]), new(1.4f, 3.5f, 0.3f, 2, 1, [(Beam, 0, 0), (Pillar, 0, 0), (Pillar, 1, 0)]), new(0, 8, 1.2f, 2, 1, [(Jar, 0, 0), (Jar, 1, 0)])], []),
        [18] = ([new(-2.4f, 3, 0, 2, 1, [(Ell, 0, 0), (Jar, 1, 0)]), new(2.4f, 3, 0, 2, 1, [(Ell, 0, 0), (Jar, 1, 0)]), new(0, 6, 0.8f, 2, 1, [(Vortex, 0, 0), (Vortex, 1, 0)], Swing(30, 1)), new(0, 10.5f, 2, 2, 1, [(Vase, 0, 0), (Jar, 1, 0)], Slide(3.5f, 1.1f))], [Blocker(-1.5f, 3.8f, 8.2f, 1.4f, BlockerType.Rotate, 0, 0.8f)]),
        [19] = ([new(-1.5f, 3, 0, 2, 1, [(Crate, 0, 0), (Jar, 1, 0), (Jar, 0, 0)]), new(1.5f, 3, 0, 2, 1, [(Jar, 0, 0), (Crate, 1, 0), (Jar, 1, 0)]), new(-2.2f, 8, 1.2f, 2, 1, [(Pillar, 0, 0), (Vortex, 1, 0)], Spin(-0.3f)), new(2.2f, 8, 1.2f, 2, 1, [(Vase, 0, 0), (Jar, 1, 0)], Bob(1, 1.4f))], [Blocker(0, 3.2f, 5.5f, 1.4f, BlockerType.None)]),
        [20] = ([new(0, 3, 0.2f, 3, 1, [(Jar, 0, 0), (Beam, 1, 0), (Vortex, 1, 0), (Jar, 2, 0)]), new(-2.4f, 6, 0.8f, 1, 1, [(Jar, 0, 0), (Jar, 0, 0)], Bob(0.8f, 1.8f)), new(2.4f, 6, 0.8f, 1, 1, [(Vase, 0, 0)], Bob(0.8f, 1.4f)), new(0, 10.5f, 2, 2, 1, [(Ell, 0, 0), (Vortex, 1, 0)], Slide(3, 1.2f))], [Blocker(0, 4.4f, 8.2f, 1.6f, BlockerType.Rotate, 0, 0.7f)]),
    };

    /// <summary>
    /// False for 1, 4 and 5 as well as for levels past Last, so it does not answer whether a level
    /// is hand-made.
    /// </summary>
    public static bool Has(int level) => Levels.ContainsKey(level);

    /// <summary>
    /// Needs a level for which Has is true; the table lookup throws KeyNotFoundException otherwise.
    /// The ball count is not set here.
    /// </summary>
    public static LevelData For(int level)
    {
        var (stands, blockers) = Levels[level];
        var data = new LevelData();
        foreach (var stand in stands)
        {
            // The base position keeps Y at 0, as the height goes in separately as the lift.
            var builder = new StandBuilder(new Vector3(stand.X, 0, stand.Z), stand.Width, stand.Depth, stand.Lift);
            foreach (var (piece, column, row) in stand.Pieces)
            {
                // Checked just before each placement, because the answer depends on the pieces
                // already on the stand. A misfit stops the build with the level, piece and cell,
                // so a mistake in the table cannot pass as a level with a piece missing.
                if (!builder.Fits(piece, column, row, maxHeight: 4)) throw new InvalidOperationException($"level {level}: {piece} does not fit at {column},{row}");
                builder.Place(piece, column, row);
            }
            // A stand without a motion keeps the builder's own settings.
            stand.Motion?.Invoke(builder.Stand);
            data.Stations.Add(builder.Stand);
        }
        // Cloned because the table's blockers live as long as the process: a caller that edits its
        // level must not change what the next call for the same level returns.
        foreach (var blocker in blockers) data.Blockers.Add(BlockerData.Clone(blocker));
        return data;
    }
}
