using System.Numerics;

namespace Plinkaro.Engine.Physics;

/// <summary>Body poses into transforms after each step.</summary>
internal static partial class PhysicsWorld
{
    /// <summary>
    /// Writes the poses of the bodies that moved: those awake after the step, and those that fell asleep in it
    /// (their interpolation then stops at the pose they sleep in).
    /// </summary>
    private static void WriteBack()
    {
        InWriteBack = true;
        try
        {
            var awake = _world.RigidBodies.Active;
            for (int i = 0; i < awake.Length; i++)
                if (awake[i].Tag is Rigidbody rb) Advance(rb);
            foreach (var rb in AwakeDynamics)
            {
                if (rb.Body is not { IsActive: false }) continue;
                Advance(rb);
                rb.PreviousPosition = rb.WrittenPosition;
                rb.PreviousRotation = rb.WrittenRotation;
            }
            for (int i = 0; i < Rewrites.Count; i++)
            {
                var rb = Rewrites[i];
                rb.RewriteQueued = false;
                if (rb.Body != null) Write(rb, force: true);
            }
            Rewrites.Clear();
        }
        finally
        {
            InWriteBack = false;
            _writingBody = null;
        }
    }

    private static void Advance(Rigidbody rb)
    {
        rb.PreviousPosition = rb.WrittenPosition;
        rb.PreviousRotation = rb.WrittenRotation;
        Write(rb, force: false);
    }

    private static void Write(Rigidbody rb, bool force)
    {
        var body = rb.Body!;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        if (!force && position == rb.WrittenPosition && rotation == rb.WrittenRotation) return;
        _writingBody = rb;
        rb.Transform.SetPositionAndRotation(position, rotation);
        _writingBody = null;
        rb.WrittenPosition = position;
        rb.WrittenRotation = rotation;
    }
}
