using System.Numerics;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Camera matrices from the engine's left-handed world (x right, y up, z forward) to OpenGL's
/// right-handed clip space, in System.Numerics' row-vector layout (raylib wants them transposed).
/// The view mirrors z, so every model's winding flips: the world pass culls front faces.
/// </summary>
public static class ViewProjection
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to a view space that looks down −z, for a camera at a pose.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>OpenGL perspective (depth −1 at near, +1 at far) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>
    /// OpenGL orthographic projection of a box <paramref name="width"/> by <paramref name="height"/> centred on the
    /// view axis, from <paramref name="near"/> to <paramref name="far"/> ahead (depth −1 to +1).
    /// </summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
