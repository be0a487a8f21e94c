/*
 * Each helper creates a named object, places it, adds a collider and returns the component the
 * tests work with. Dynamic bodies also get a Rigidbody, while a static box has none and so stays
 * where it is put.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>Builds the small objects the physics tests drop, throw and query.</summary>
internal static class Bodies
{
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius, float damping = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        // Set even when it is 0, so a ball's damping comes from the caller and not from the
        // component's own default.
        rb.LinearDamping = damping;
        return rb;
    }
}
