using System.Numerics;
using Plinkaro.Gameplay;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// Makes a level from a seed and a difficulty target. Stands sit in rows that rise towards the back, so the
/// cannon sees every row; more difficulty brings more stands, more and taller stacks, stands that swing, spin,
/// slide or bob, and blockers between the rows. Pieces appear only from the level that introduces them.
/// </summary>
public static class LevelGenerator
{
    public const int FirstJarLevel = 5;
    public const int FirstVortexLevel = 10;

    private static readonly float[] RowDepths = [3f, 5.5f, 8f, 10.5f, 13f];
    private static readonly float[] Columns = [-2.4f, 0f, 2.4f];

    public static LevelData Generate(int level, double target, int seed, int balls)
    {
        var random = new Random(seed);
        var data = new LevelData { BallsCount = balls };
        int stands = Math.Clamp(2 + (int)Math.Round(target * 5 + random.NextDouble() - 0.5), 2, 8);
        var slots = PickSlots(stands, random);
        foreach (var (row, column, alone) in slots)
            data.Stations.Add(Stand(level, target, random, row, column, alone));
        int blockers = (int)Math.Floor(target * 3.2 + random.NextDouble() - 0.6);
        for (int i = 0; i < blockers; i++) data.Blockers.Add(Blocker(random, i));
        return data;
    }

    /// <summary>Distinct places for the stands, front rows first; a stand alone in its row sits in the middle and may slide.</summary>
    private static List<(int Row, int Column, bool Alone)> PickSlots(int count, Random random)
    {
        var free = new List<(int Row, int Column)>();
        for (int row = 0; row < RowDepths.Length; row++)
            for (int column = 0; column < Columns.Length; column++) free.Add((row, column));
        var chosen = free.OrderBy(_ => random.Next()).Take(count).OrderBy(s => s.Row).ThenBy(s => s.Column).ToList();
        return chosen.Select(s =>
        {
            bool alone = chosen.Count(o => o.Row == s.Row) == 1;
            return (s.Row, alone ? 1 : s.Column, alone);
        }).ToList();
    }

    private static StationData Stand(int level, double target, Random random, int row, int column, bool alone)
    {
        int width = random.NextDouble() < 0.6 ? 2 : 1;
        int depth = random.NextDouble() < target * 0.6 ? 2 : 1;
        float yOffset = (float)Math.Round(row * 0.55 + random.NextDouble() * 0.4, 1);
        var position = new Vector3(Columns[column] + (float)Math.Round(random.NextDouble() * 0.4 - 0.2, 1), 0, RowDepths[row]);
        var builder = new StandBuilder(position, width, depth, yOffset);
        int maxHeight = 1 + (random.NextDouble() < target * 1.4 ? 1 : 0) + (random.NextDouble() < target * 0.5 ? 1 : 0);
        int pieces = 1 + (int)Math.Round(random.NextDouble() * (1 + target * 4));
        var kinds = Kinds(level);
        for (int i = 0, tries = 0; i < pieces && tries < 40; tries++)
        {
            string kind = kinds[random.Next(kinds.Count)];
            int x = random.Next(width), z = random.Next(depth);
            if (!builder.Fits(kind, x, z, maxHeight)) continue;
            builder.Place(kind, x, z);
            i++;
        }
        if (builder.Stand.Obstacles.Count == 0) builder.Place(ObstacleTemplates.Crate, 0, 0);
        Move(builder.Stand, target, random, alone);
        return builder.Stand;
    }

    private static List<string> Kinds(int level)
    {
        var kinds = new List<string> { ObstacleTemplates.Crate, ObstacleTemplates.Crate, ObstacleTemplates.Beam, ObstacleTemplates.Pillar, ObstacleTemplates.Ell };
        if (level >= FirstJarLevel) kinds.AddRange([ObstacleTemplates.Jar, ObstacleTemplates.Jar, ObstacleTemplates.Vase]);
        if (level >= FirstVortexLevel) kinds.Add(ObstacleTemplates.Vortex);
        return kinds;
    }

    /// <summary>Gives the stand a motion with a chance that grows with the target; only a stand alone in its row slides.</summary>
    private static void Move(StationData stand, double target, Random random, bool alone)
    {
        if (random.NextDouble() >= (target - 0.1) * 0.9) return;
        int motion = random.Next(alone ? 4 : 3);
        switch (motion)
        {
            case 0 when stand.Width <= 2 && stand.Depth <= 1:
                stand.IsRotating = true;
                stand.MinAngle = -(float)Math.Round(15 + random.NextDouble() * 20);
                stand.MaxAngle = (float)Math.Round(15 + random.NextDouble() * 20);
                stand.RotationSpeed = (float)Math.Round(0.5 + random.NextDouble() * 0.7, 1);
                break;
            case 1 when stand.Width <= 2 && stand.Depth <= 1:
                stand.IsFullRotating = true;
                stand.RotationSpeed = (float)Math.Round((0.2 + random.NextDouble() * 0.3) * (random.Next(2) * 2 - 1), 1);
                break;
            case 2:
                stand.IsVerticalMoving = true;
                stand.MoveDistance = (float)Math.Round(0.6 + random.NextDouble() * 0.6, 1);
                stand.MoveSpeed = (float)Math.Round(1 + random.NextDouble(), 1);
                break;
            case 3:
                stand.IsMoving = true;
                stand.MoveDistance = (float)Math.Round(1.5 + random.NextDouble() * 2, 1);
                stand.MoveSpeed = (float)Math.Round(0.6 + random.NextDouble() * 0.8, 1);
                break;
        }
    }

    /// <summary>A blocker across the gap behind one of the front rows, high enough to pass under and low enough to guard what is behind.</summary>
    private static BlockerData Blocker(Random random, int index)
    {
        int gap = Math.Min(index + random.Next(2), RowDepths.Length - 2);
        var type = (BlockerType)random.Next(4);
        return new BlockerData
        {
            Position = new Vector3((float)Math.Round(random.NextDouble() * 3 - 1.5, 1), (float)Math.Round(2.2 + gap * 0.6 + random.NextDouble(), 1), (RowDepths[gap] + RowDepths[gap + 1]) / 2),
            Rotation = type == BlockerType.MoveVertical ? new Vector3(0, 0, 90) : Vector3.Zero,
            Scale = new Vector3((float)Math.Round(1.2 + random.NextDouble(), 1), 1, 1),
            MovementType = type,
            MoveDistance = type is BlockerType.MoveHorizontal ? 3 : type is BlockerType.MoveVertical ? 1.5f : 0,
            MoveSpeed = (float)Math.Round(0.6 + random.NextDouble() * 0.6, 1),
        };
    }
}
