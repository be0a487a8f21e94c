using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis, in the engine's left-handed frame
/// (x right, y up, z forward). <see cref="FieldOfView"/> is vertical; the aspect is the screen's. Screen
/// points are pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Active = new();

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;
    /// <summary>The flat colour behind the scene when no <see cref="Sky"/> is set.</summary>
    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);
    /// <summary>When set, the gradient drawn behind the scene instead of <see cref="Background"/>.</summary>
    public SkyGradient? Sky { get; set; }

    private float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);
    private static float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>
    /// The screen position of a world point in pixels; z is its depth along the camera's forward axis,
    /// zero or less for points behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z <= 1e-6f) return new Vector3(0, 0, local.Z);
        float ndcX = local.X / (local.Z * TanHalfFov * Aspect);
        float ndcY = local.Y / (local.Z * TanHalfFov);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, local.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = screen.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(ndcX * TanHalfFov * Aspect, ndcY * TanHalfFov, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The first enabled camera tagged "MainCamera", read from the enabled cameras without walking the scenes.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var cam in Active)
                if (cam.GameObject.CompareTag(MainCameraTag)) return cam;
            return null;
        }
    }

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    internal static void ResetStatics() => Active.Clear();
}
