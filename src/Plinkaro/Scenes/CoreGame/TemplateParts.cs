using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>Small helpers that put the pieces of a template together.</summary>
internal static class TemplateParts
{
    /// <summary>A template child at a local pose.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        child.Transform.LocalScale = scale ?? Vector3.One;
        if (euler is { } degrees) child.Transform.LocalEulerAngles = degrees;
        return child;
    }

    /// <summary>A template child that draws a mesh in a colour.</summary>
    public static GameObject Mesh(GameObject parent, string name, PrimitiveMesh mesh, Color colour, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var child = Child(parent, name, position, scale, euler);
        Draw(child, mesh, colour);
        return child;
    }

    public static MeshRenderer Draw(GameObject target, PrimitiveMesh mesh, Color colour, LatheProfile? profile = null)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(colour);
        if (profile != null) renderer.Profile = profile;
        return renderer;
    }

    /// <summary>The outline of a turned shape revolved into hull points, for a convex collider.</summary>
    public static IEnumerable<Vector3> Revolve(LatheProfile profile, int segments = 12)
    {
        foreach (var p in profile.Points)
        {
            if (p.X <= 0f)
            {
                yield return new Vector3(0, p.Y, 0);
                continue;
            }
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                yield return new Vector3(p.X * MathF.Cos(a), p.Y, p.X * MathF.Sin(a));
            }
        }
    }

    /// <summary>Tags an object and everything below it.</summary>
    public static void TagAll(GameObject root, string tag)
    {
        root.Tag = tag;
        foreach (var child in root.Transform.Children) TagAll(child.GameObject, tag);
    }
}
