using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Gameplay;

/// <summary>Stands and obstacles made from the level scene's own templates.</summary>
public sealed class LevelPieces
{
    public BreakableDictionary Obstacles { get; } = ObstacleTemplates.CreateDictionary();

    private GroundObject? _standTemplate;

    public GroundObject NewStand() => EngineObject.Instantiate(_standTemplate ??= StandTemplate.Create(Obstacles));

    public GroundObject LoadStand(StationData record, bool forEditor)
    {
        var stand = NewStand();
        stand.LoadData(record, forEditor);
        return stand;
    }

    public static StationData Record(float width = 2, float depth = 1, float yOffset = 0, params ObstacleData[] obstacles)
    {
        var record = new StationData { Width = width, Height = 1, Depth = depth, YOffset = yOffset };
        record.Obstacles.AddRange(obstacles);
        return record;
    }

    /// <summary>A piece resting on the stand's surface at (x, z) of the stand's frame.</summary>
    public static ObstacleData OnSurface(string id, float x = 0, float z = 0, float boxHeight = 1) =>
        new() { PieceId = id, PlacedPosition = new Vector3(x, StandTemplate.SurfaceHeight + boxHeight / 2f, z) };

    public static List<PlacedObstacle> Markers(GroundObject stand) => stand.GetComponentsInChildren<PlacedObstacle>(includeInactive: true);

    /// <summary>An obstacle template copied into the scene at a world position, as a stand would spawn it for play.</summary>
    public T Spawn<T>(string id, Vector3 position) where T : IObstacleObject
    {
        var copy = EngineObject.Instantiate(Obstacles.GetBreakablePrefab(id)!, position, Quaternion.Identity);
        return copy.GetComponent<T>()!;
    }
}
