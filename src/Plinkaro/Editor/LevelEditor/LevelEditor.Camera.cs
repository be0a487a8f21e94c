using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The orbit camera: each mode keeps its own distance, yaw, pitch and pivot. F frames the mode's subject
/// again; the wheel zooms, the middle button and Q/E orbit, W/A/S/D pan (Shift 2.5 times as fast).
/// </summary>
public sealed partial class LevelEditor
{
    /// <summary>
    /// Wheel value of one notch. The zoom takes a hundredth of the wheel value per unit of zoom speed, so at
    /// the default speed of 8 one notch moves the camera one unit.
    /// </summary>
    public const float WheelValuePerNotch = 12.5f;
    private const float ShiftPanFactor = 2.5f;
    private const float FlatProjectionMinimum = 0.00001f;

    /// <summary>F frames the mode's subject again and does nothing else that frame; otherwise the orbit input moves the mode's camera.</summary>
    private void DriveCamera(bool sub)
    {
        if (ReadsCameraKeys && InputState.GetKeyDown(Key.F))
        {
            if (sub) FrameSubCamera();
            else FrameMainCamera();
            return;
        }
        ref float distance = ref sub ? ref subCamDistance : ref mainCamDistance;
        ref float yaw = ref sub ? ref subCamYaw : ref mainCamYaw;
        ref float pitch = ref sub ? ref subCamPitch : ref mainCamPitch;
        ref var pivot = ref sub ? ref subCamPivot : ref mainCamPivot;
        ApplyOrbitInput(ref distance, ref yaw, ref pitch, ref pivot);
        PlaceCamera(distance, yaw, pitch, pivot);
    }

    /// <summary>Keys type into a text input while one has focus, so they do not also move the camera.</summary>
    private static bool ReadsCameraKeys => !EditorInput.IsTyping;

    public void FrameMainCamera()
    {
        mainCamPivot = (MainCamPivotPoint ?? StartPosition)?.Position ?? Vector3.Zero;
        if (MainEditorPoint != null) Frame(MainEditorPoint.Position - mainCamPivot, ref mainCamDistance, ref mainCamYaw, ref mainCamPitch);
        PlaceCamera(mainCamDistance, mainCamYaw, mainCamPitch, mainCamPivot);
    }

    public void FrameSubCamera()
    {
        if (currentlySelectedGroundClone == null) return;
        subCamPivot = currentlySelectedGroundClone.Transform.Position;
        if (SubEditorPoint != null) Frame(SubEditorPoint.Position - subCamPivot, ref subCamDistance, ref subCamYaw, ref subCamPitch);
        PlaceCamera(subCamDistance, subCamYaw, subCamPitch, subCamPivot);
    }

    /// <summary>
    /// Aims the orbit so that the camera rests at the framing point's distance and height on the far side
    /// of the pivot: yaw = atan2(d.x, d.z) with the camera placed at −distance along the rotated forward axis.
    /// </summary>
    private void Frame(Vector3 offset, ref float distance, ref float yaw, ref float pitch)
    {
        float length = offset.Length();
        if (length <= 0.01f) return;
        distance = Math.Clamp(length, camMinDistance, camMaxDistance);
        yaw = Degrees(MathF.Atan2(offset.X, offset.Z));
        pitch = Math.Clamp(Degrees(MathF.Asin(Math.Clamp(offset.Y / length, -1f, 1f))), camPitchMin, camPitchMax);
    }

    private void PlaceCamera(float distance, float yaw, float pitch, Vector3 pivot)
    {
        if (MainCamera == null) return;
        var rotation = EulerAngles.ToQuaternion(new Vector3(pitch, yaw, 0));
        var eye = MainCamera.Transform;
        eye.Position = pivot + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        eye.LookAt(pivot, Vector3.UnitY);
    }

    private void ApplyOrbitInput(ref float distance, ref float yaw, ref float pitch, ref Vector3 pivot)
    {
        float scroll = InputState.ScrollDelta * WheelValuePerNotch;
        if (MathF.Abs(scroll) > 0.01f)
            distance = Math.Clamp(distance - scroll * camZoomSpeed * 0.01f, camMinDistance, camMaxDistance);

        if (InputState.GetMouseButton(MouseButton.Middle))
        {
            var motion = InputState.PointerDelta;
            yaw += motion.X * camOrbitSensitivity;
            pitch = Math.Clamp(pitch - motion.Y * camOrbitSensitivity, camPitchMin, camPitchMax);
        }

        if (!ReadsCameraKeys) return;
        if (InputState.GetKey(Key.Q)) yaw -= camKeyOrbitSpeed * Time.DeltaTime;
        if (InputState.GetKey(Key.E)) yaw += camKeyOrbitSpeed * Time.DeltaTime;

        int h = Held(Key.D) - Held(Key.A), v = Held(Key.W) - Held(Key.S);
        if (h == 0 && v == 0 || MainCamera == null) return;
        var eye = MainCamera.Transform;
        float speed = camPanSpeed * (EditorInput.ShiftHeld ? ShiftPanFactor : 1f) * Time.DeltaTime;
        pivot += (Flat(eye.Forward) * v + Flat(eye.Right) * h) * speed;
    }

    private static int Held(Key key) => InputState.GetKey(key) ? 1 : 0;

    private static Vector3 Flat(Vector3 direction)
    {
        var flat = direction with { Y = 0 };
        return flat.Length() < FlatProjectionMinimum ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;
}
