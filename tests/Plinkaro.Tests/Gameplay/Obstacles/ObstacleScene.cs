using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Tests.Gameplay.Obstacles;

/// <summary>Pieces of a level scene for the obstacle tests: the clearing zone, plain ledges and balls.</summary>
public static class ObstacleScene
{
    /// <summary>A static box tagged as the clearing zone, its top at <paramref name="topY"/>.</summary>
    public static GameObject ClearingZone(Vector3 centre, Vector3 size, float topY = 0)
    {
        var zone = new GameObject("Clearing Zone") { Tag = LevelTags.ObstacleClear };
        zone.Transform.Position = centre with { Y = topY - size.Y / 2 };
        zone.AddComponent<BoxCollider>().Size = size;
        return zone;
    }

    public static GameObject Ledge(Vector3 centre, Vector3 size)
    {
        var ledge = new GameObject("Ledge");
        ledge.Transform.Position = centre;
        ledge.AddComponent<BoxCollider>().Size = size;
        return ledge;
    }

    /// <summary>A ball of the level: a sphere body tagged "Cannonball", without gravity unless asked.</summary>
    public static Rigidbody Ball(Vector3 position, Vector3 velocity = default, float radius = 0.25f)
    {
        var ball = new GameObject("Ball") { Tag = LevelTags.Cannonball };
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        body.LinearVelocity = velocity;
        return body;
    }

    public static List<T> Live<T>() where T : class => EngineObject.FindObjectsOfType<T>();
}
