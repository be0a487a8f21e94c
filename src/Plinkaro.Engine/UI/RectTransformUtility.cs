using System.Numerics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.UI;

/// <summary>Conversions between screen points (pixels, origin bottom left) and points of rect transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of <paramref name="rect"/>'s own space (pivot at the origin) under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Where the screen point's ray meets the plane of <paramref name="rect"/>, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = default;
        var (origin, direction) = RayFor(rect, screenPoint);
        var normal = rect.Forward;
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f) return false;
        float distance = Vector3.Dot(rect.Position - origin, normal) / facing;
        worldPoint = origin + direction * distance;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a world point of a canvas (world space canvases go through the main camera).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 world, Canvas? canvas)
    {
        if (canvas?.RootCanvas.RenderMode == RenderMode.WorldSpace && Camera.Main is { } camera)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        return new Vector2(world.X, world.Y);
    }

    private static (Vector3 Origin, Vector3 Direction) RayFor(RectTransform rect, Vector2 screenPoint)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas?.RootCanvas.RenderMode == RenderMode.WorldSpace && Camera.Main is { } camera)
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            return (ray.Origin, ray.Direction);
        }
        return (new Vector3(screenPoint, -10_000f), Vector3.UnitZ);
    }
}
