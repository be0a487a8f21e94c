using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>Moves a kinematic body to a pose given by the time, one kinematic move per physics step.</summary>
internal sealed class PoseMover : MonoBehaviour
{
    public Rigidbody Body = null!;
    public Func<float, (Vector3 Position, Quaternion Rotation)> Pose = null!;

    protected override void FixedUpdate()
    {
        var (position, rotation) = Pose(Time.FixedTime + Time.FixedDeltaTime);
        Body.MovePosition(position);
        Body.MoveRotation(rotation);
    }
}

/// <summary>Moves an object's local height by a function of time in each physics step, as a stand's top bobs.</summary>
internal sealed class Lifter : MonoBehaviour
{
    public Func<float, float> Height = null!;

    protected override void FixedUpdate() => Transform.LocalPosition = Transform.LocalPosition with { Y = Height(Time.FixedTime + Time.FixedDeltaTime) };
}

/// <summary>Builds kinematic stands: a root body with its top as a child collider.</summary>
internal static class Stands
{
    public static (Rigidbody Body, GameObject Top) Kinematic(string name, Vector3 topSize, float topHeight = 0f)
    {
        var root = new GameObject(name);
        var top = new GameObject(name + " top");
        top.Transform.SetParent(root.Transform, worldPositionStays: false);
        top.Transform.LocalPosition = new Vector3(0, topHeight, 0);
        top.AddComponent<BoxCollider>().Size = topSize;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return (body, top);
    }

    public static PoseMover Driven(Rigidbody body, Func<float, (Vector3, Quaternion)> pose)
    {
        var mover = body.GameObject.AddComponent<PoseMover>();
        mover.Body = body;
        mover.Pose = pose;
        return mover;
    }

    /// <summary>A pose relative to a frame: position in the frame and the rotation from it.</summary>
    public static (Vector3 Position, Quaternion Rotation) Relative(Transform frame, Transform t)
    {
        var inverse = Quaternion.Inverse(frame.Rotation);
        return (Vector3.Transform(t.Position - frame.Position, inverse), inverse * t.Rotation);
    }
}
