using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>
/// What the level scene should show, worked out from the scene built headless, with a plain pinhole projection
/// (image pixels, rows from the top): the sky, pieces of the still front stands, and two floor points in view,
/// one in a still stand's shadow from the key light and one that nothing stands between it and the light.
/// </summary>
public sealed record CoreGameScenePoints(SkyGradient Sky, int SkyRow, Vector2 Crate, Vector2 Beam, Vector2 ShadowedFloor, Vector2 LitFloor)
{
    /// <summary>How far above the bottom edge the lit floor point is looked for.</summary>
    public const int LitFloorRowFromBottom = 20;

    public static CoreGameScenePoints Read(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.CoreGame));
        // The level loads on the scene's first frame.
        host.StepFrame();
        var camera = Camera.Main ?? throw new InvalidOperationException("The level scene has no main camera.");
        var sky = camera.Sky ?? throw new InvalidOperationException("The level scene's camera has no sky.");
        var light = DirectionalLight.All.FirstOrDefault(l => l.CastsShadows) ?? throw new InvalidOperationException("No light casts shadows.");
        var floor = GameObject.FindWithTag(LevelTags.ObstacleClear)?.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("The level scene has no floor.");
        var view = new Pinhole(camera, width, height);
        var others = MeshRenderer.All.Where(r => r != floor).Select(r => r.Bounds).ToArray();
        float floorTop = floor.Bounds.Max.Y;

        var stands = EngineObject.FindObjectsOfType<GroundObject>();
        Vector2 OnScreen(int stand, string pieceId) =>
            view.Project(stands[stand].GetComponentsInChildren<PlacedObstacle>().First(p => p.Data!.PieceId == pieceId).Transform.Position);

        // The floor under the middle of a still stand's top, seen along the light, where no box hides it from the camera.
        var shadowed = stands.Where(s => !(s.IsMoving || s.IsVerticalMoving || s.IsRotating || s.IsFullRotating))
            .Select(s => AlongLightTo(floorTop, s.SurfaceCenter, light.Transform.Forward))
            .Where(p => !others.Any(b => Crosses(b, camera.Transform.Position, p)))
            .Select(view.Project)
            .First(p => p.X >= 0 && p.X < width && p.Y >= 0 && p.Y < height);

        var litPixel = new Vector2(width / 2f, height - LitFloorRowFromBottom);
        var litPoint = view.OnPlane(litPixel, floorTop);
        if (others.Any(b => Crosses(b, litPoint, litPoint - light.Transform.Forward * 100f)))
            throw new InvalidOperationException("Something stands between the lit floor point and the light.");

        var farEdge = view.Project(new Vector3(0, floorTop, floor.Bounds.Max.Z));
        return new CoreGameScenePoints(sky, (int)(farEdge.Y * 0.6f), OnScreen(0, ObstacleTemplates.Crate), OnScreen(1, ObstacleTemplates.Beam), shadowed, litPixel);
    }

    /// <summary>The sky's colour at an image row, as its gradient runs from the top row down to the bottom one.</summary>
    public Color SkyAt(int row, int height) => Color.Lerp(Sky.Top, Sky.Bottom, (row + 0.5f) / height);

    private static Vector3 AlongLightTo(float planeY, Vector3 from, Vector3 direction) => from + direction * ((planeY - from.Y) / direction.Y);

    /// <summary>Whether the segment between two points passes through a box (slab test).</summary>
    private static bool Crosses(Bounds box, Vector3 from, Vector3 to)
    {
        var delta = to - from;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = from[axis], d = delta[axis], min = box.Min[axis], max = box.Max[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (start < min || start > max) return false;
                continue;
            }
            float t0 = (min - start) / d, t1 = (max - start) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            exit = MathF.Min(exit, MathF.Max(t0, t1));
            if (enter > exit) return false;
        }
        return true;
    }

    private sealed class Pinhole(Camera camera, int width, int height)
    {
        private readonly float _k = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        public Vector2 Project(Vector3 world)
        {
            var v = camera.Transform.InverseTransformPoint(world);
            return new Vector2(width / 2f + v.X / v.Z * _k, height / 2f - v.Y / v.Z * _k);
        }

        /// <summary>Where the ray through an image pixel meets the horizontal plane at a height.</summary>
        public Vector3 OnPlane(Vector2 pixel, float planeY)
        {
            var local = new Vector3((pixel.X - width / 2f) / _k, (height / 2f - pixel.Y) / _k, 1f);
            var direction = camera.Transform.TransformDirection(local);
            var eye = camera.Transform.Position;
            return eye + direction * ((planeY - eye.Y) / direction.Y);
        }
    }
}
