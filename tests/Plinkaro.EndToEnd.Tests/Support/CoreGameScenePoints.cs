using System.Numerics;
using Plinkaro.Scenes;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>
/// Where pieces of the demo level's still front stands appear on screen, worked out from the level scene
/// built headless, with a plain pinhole projection.
/// </summary>
public sealed record CoreGameScenePoints(Engine.Mathematics.Color Sky, Vector2 Jar, Vector2 Beam)
{
    public static CoreGameScenePoints Read(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.CoreGame));
        var camera = Camera.Main ?? throw new InvalidOperationException("The level scene has no main camera.");
        var stands = EngineObject.FindObjectsOfType<GroundObject>();

        Vector2 OnScreen(int stand, string pieceId)
        {
            var piece = stands[stand].GetComponentsInChildren<PlacedObstacle>().First(p => p.Data!.PieceId == pieceId);
            var v = camera.Transform.InverseTransformPoint(piece.Transform.Position);
            float k = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            return new Vector2(width / 2f + v.X / v.Z * k, height / 2f - v.Y / v.Z * k);
        }

        return new CoreGameScenePoints(camera.Background, OnScreen(0, ObstacleTemplates.Jar), OnScreen(1, ObstacleTemplates.Beam));
    }
}
