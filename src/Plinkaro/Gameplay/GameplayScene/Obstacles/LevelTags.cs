using Plinkaro.Engine.Physics;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>The tags and layers of the level scene, set on templates and scene objects and compared by name.</summary>
public static class LevelTags
{
    public const string Obstacle = "Obstacle";
    /// <summary>The clearing zone's collider: an obstacle touching it is cleared.</summary>
    public const string ObstacleClear = "ObstacleClear";
    public const string Cannonball = "Cannonball";
    /// <summary>The ball sink, a trigger that sends balls back to the pool.</summary>
    public const string AllClear = "AllClear";
    public const string Blocker = "Blocker";
    public const string MainCamera = "MainCamera";

    public const string FloorLayerName = "Floor";
    public const int FloorLayer = 8;

    /// <summary>Names the level's layers; run at start-up.</summary>
    public static void RegisterLayers() => LayerMask.SetLayerName(FloorLayer, FloorLayerName);
}
