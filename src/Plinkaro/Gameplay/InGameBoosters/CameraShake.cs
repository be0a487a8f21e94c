using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using EngineTime = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Gameplay.InGameBoosters;

/// <summary>
/// Shakes the main camera when its object appears, dying away over its duration; part of a blast effect.
/// Each frame it takes back its own last offset before adding the next, so shakes that overlap add up and
/// the camera ends where it was. Fields marked internal are set by the template.
/// </summary>
public sealed class CameraShake : MonoBehaviour
{
    internal float _duration = 0.45f;
    internal float _strength = 0.35f;

    [NonSerialized] private Transform? _camera;
    [NonSerialized] private Vector3 _offset;
    [NonSerialized] private float _elapsed;

    protected override void Start() => _camera = Camera.Main?.Transform;

    protected override void Update()
    {
        if (_camera == null) return;
        _elapsed += EngineTime.DeltaTime;
        float fade = 1f - _elapsed / _duration;
        var next = fade > 0f ? GameRandom.InsideUnitSphere * (_strength * fade * fade) : Vector3.Zero;
        _camera.Position += next - _offset;
        _offset = next;
        if (fade <= 0f) _camera = null;
    }

    protected override void OnDestroy()
    {
        if (_camera != null) _camera.Position -= _offset;
    }
}
