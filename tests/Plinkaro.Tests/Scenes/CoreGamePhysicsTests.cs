/*
 * Runs the level scene's physics over simulated time and checks that moving stands keep their
 * pieces and that the floor clears fallen ones. A LevelGame plays level 5 for each test, and
 * Engine advances it by a chosen number of seconds. The idle test stores each piece's pose
 * relative to its stand as a Rider and compares it later through Relative. Cleared and the
 * exception log show whether anything fell or failed on the way.
 */
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Gameplay;
using Plinkaro.Tests.Gameplay.Levels;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Scenes;

/// <summary>
/// The level scene's physics over long play on level 5, which has a stand of every motion and a blocker of
/// every kind: pieces stay on their moving stands and the floor clears what falls on it.
/// </summary>
public sealed class CoreGamePhysicsTests : IDisposable
{
    /// <summary>Gravity comes on half a second in; the pieces have landed and the still stand's upper pieces have dropped onto the beam by then.</summary>
    private const double Settled = 5;

    private readonly LevelGame _level = new LevelGame().Play(5);

    public void Dispose() => _level.Dispose();

    private HeadlessHost Engine => _level.Engine;

    private List<GameObject> Cleared => _level.Cleared;

    /// <summary>
    /// Exceptions raised inside the engine's steps are read from its log, so a test has to ask for
    /// them or they pass unseen.
    /// </summary>
    private List<string> Exceptions() =>
        Engine.LogEntries.Where(e => e.Severity == LogSeverity.Exception).Select(e => e.Message).ToList();

    private static List<T> All<T>() where T : class => EngineObject.FindObjectsOfType<T>();

    [Fact]
    public void In_play_the_stands_swing_spin_slide_and_bob_the_blockers_move_and_nothing_falls_off()
    {
        var stands = All<GroundObject>();
        // Single throws unless exactly one stand has the motion, so a change to level 5 that adds
        // or drops one stops the test here.
        var swing = stands.Single(s => s.IsRotating);
        var spin = stands.Single(s => s.IsFullRotating);
        var slide = stands.Single(s => s.IsMoving);
        var bob = stands.Single(s => s.IsVerticalMoving);
        var blockers = All<BlockerObject>();
        // Each motion is read where it shows: yaw for the turning stands, X for the sliding one,
        // and the surface centre for the bobbing one, whose root stays still.
        var before = (Yaw(swing), Yaw(spin), slide.Transform.Position.X, bob.SurfaceCenter.Y, Poses(blockers));

        Engine.AdvanceSeconds(3);

        // Sorting both sides demands exactly one blocker of each type, None included.
        Assert.Equal(Enum.GetValues<BlockerType>().Order(), blockers.Select(b => b.MovementType).Order());
        // The last argument is a number of decimals, so the two values must differ after rounding
        // and tiny jitter does not count as motion.
        Assert.NotEqual(before.Item1, Yaw(swing), 1);
        Assert.NotEqual(before.Item2, Yaw(spin), 1);
        Assert.NotEqual(before.Item3, slide.Transform.Position.X, 2);
        Assert.NotEqual(before.Item4, bob.SurfaceCenter.Y, 2);
        // Poses are compared exactly: a blocker of type None must not have moved at all, and every
        // other one must have moved or turned.
        var after = Poses(blockers);
        for (int i = 0; i < blockers.Count; i++)
            Assert.Equal(blockers[i].MovementType != BlockerType.None, before.Item5[i] != after[i]);
        Assert.Empty(Cleared);
        Assert.All(stands.Where(s => !s.IsMoving && !s.IsRotating && !s.IsFullRotating && !s.IsVerticalMoving),
            s => Assert.True(s.AllObstaclesStopped()));
    }

    private static float Yaw(GroundObject stand) => EulerAngles.FromQuaternion(stand.Transform.Rotation).Y;

    private static List<(Vector3, Quaternion)> Poses(List<BlockerObject> blockers) =>
        blockers.Select(b => (b.Transform.Position, b.ActualBlocker!.Transform.Rotation)).ToList();

    /// <summary>What a piece rests on: the stand's top for a bobbing stand (its root stays), the stand itself for the others.</summary>
    private static Transform Carrier(GroundObject stand) => stand.IsVerticalMoving ? stand._groundStand!.Transform : stand.Transform;

    /// <summary>
    /// A piece's starting pose in its stand's frame, kept as the baseline for later checks.
    /// </summary>
    private sealed record Rider(GroundObject Stand, Rigidbody Piece, Vector3 Place, Quaternion Turn);

    private static Rider Riding(GroundObject stand, Rigidbody piece)
    {
        var (place, turn) = Relative(Carrier(stand), piece.Transform);
        return new Rider(stand, piece, place, turn);
    }

    /// <summary>
    /// Expresses t in the frame's own axes, so a piece carried along by its stand keeps the same
    /// result while both move. For a frame at (2, 0, 0) turned 90 degrees about Y and a piece at
    /// (3, 0, 0), the offset (1, 0, 0) becomes (0, 0, 1).
    /// </summary>
    private static (Vector3, Quaternion) Relative(Transform frame, Transform t)
    {
        var inverse = Quaternion.Inverse(frame.Rotation);
        return (Vector3.Transform(t.Position - frame.Position, inverse), inverse * t.Rotation);
    }

    [Fact]
    public void Ten_minutes_of_idling_leave_every_piece_in_its_place_on_its_moving_stand()
    {
        var moving = EngineObject.FindObjectsOfType<GroundObject>().Where(s => s.IsMoving || s.IsVerticalMoving || s.IsRotating || s.IsFullRotating).ToList();
        Assert.Equal(4, moving.Count);
        // The baseline is taken only after the pieces have settled; taken earlier, their landing
        // would count as drift.
        Engine.AdvanceSeconds(Settled);
        // The search also returns a body on the stand itself, which is left out because it is the
        // carrier and not a rider.
        var riders = moving.SelectMany(s => s.GetComponentsInChildren<Rigidbody>().Where(b => b.GameObject != s.GameObject).Select(b => Riding(s, b))).ToList();
        Assert.Equal(9, riders.Count);
        float worstDrift = 0, worstTurn = 0;

        // Sixty checks of 10 s make the ten minutes. The worst value over all of them is kept, so
        // a piece that slips and later returns is still caught.
        for (int check = 0; check < 60; check++)
        {
            Engine.AdvanceSeconds(10);
            foreach (var rider in riders)
            {
                var (place, turn) = Relative(Carrier(rider.Stand), rider.Piece.Transform);
                worstDrift = MathF.Max(worstDrift, Vector3.Distance(place, rider.Place));
                worstTurn = MathF.Max(worstTurn, QuaternionUtil.Angle(turn, rider.Turn));
            }
        }

        Assert.InRange(worstDrift, 0f, 0.05f);
        Assert.InRange(worstTurn, 0f, 2f);
        Assert.Empty(Cleared);
        Assert.Empty(Exceptions());
    }

    [Fact]
    public void Twenty_crates_dropped_on_the_level_floor_at_different_times_are_allCleared()
    {
        var crate = ObstacleTemplates.CreateDictionary().GetBreakablePrefab(ObstacleTemplates.Crate)!;
        var dropped = new List<GameObject>();
        // Lets gravity come on and the level start up before the first crate falls.
        Engine.AdvanceSeconds(1);

        // Even crates go to the right from x = 6 and odd ones to the left from x = -7. For i = 7
        // the position is x = -7 - 2 * 1.2 = -9.4, y = 1.5 + 1 = 2.5 and z = 1 + 3 * 1.4 = 5.2.
        for (int i = 0; i < 20; i++)
        {
            // Away from the stands, on both sides of the level, from heights of one to three units.
            var position = new Vector3((i % 2 == 0 ? 6f : -7f) + (i % 5) * 1.2f * (i % 2 == 0 ? 1 : -1), 1.5f + i % 3, 1f + (i / 2) * 1.4f);
            var copy = EngineObject.Instantiate(crate, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f));
            copy.GetComponent<Rigidbody>()!.UseGravity = true;
            dropped.Add(copy);
            // Gaps run from 0.3 to 0.81 s, so crates land at uneven moments. After the eleventh
            // the wait is 15 s longer, which tests that the floor still clears crates after a
            // quiet spell.
            Engine.AdvanceSeconds(0.3 + 0.17 * (i % 4) + (i == 10 ? 15 : 0));
        }
        Engine.AdvanceSeconds(3);

        // Each crate must be cleared exactly once: a count of 0 means it was missed, and 2 that it
        // was reported twice.
        Assert.All(dropped, c => Assert.Equal(1, Cleared.Count(o => o == c)));
        Assert.Empty(Exceptions());
    }
}
