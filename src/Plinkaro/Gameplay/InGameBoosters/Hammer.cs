using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Gameplay.InGameBoosters;

/// <summary>
/// One hammer of a hammer use: it flies in from the viewer's side, swings, and half a second later strikes
/// its obstacle, which is cleared violently away from the hammer's start point; then it flies back and
/// removes itself. A target cleared meanwhile is not cleared again, but the blow still lands. Fields marked
/// internal are set by the template.
/// </summary>
public sealed class Hammer : MonoBehaviour
{
    public const string HitStateName = "Hit";
    private const float SwingToImpactSeconds = 0.5f;
    private const float BlastMultiplier = 3f;
    private const float FlatTolerance = 0.0001f;

    internal float _approachDistance = 3f;
    internal float _finalDistance = 1f;
    internal float _approachHeightOffset;
    internal float _approachDuration = 0.25f;
    internal Ease _approachEase = Ease.InCubic;
    internal float _recoilDuration = 0.18f;
    internal Ease _recoilEase = Ease.OutQuad;
    internal bool _faceTarget = true;
    internal Vector3 _facingEulerOffset;
    internal GameObject? _impactPrefab;
    internal AudioClip? _impactSfx;
    internal float _impactFxLifetime = 3f;
    internal Animator? _hammerAnimator;

    [NonSerialized] private IObstacleObject? _target;
    [NonSerialized] private Sequence? _sequence;
    [NonSerialized] private Vector3 _approachStart;

    private static readonly int Hit = Animator.StringToHash(HitStateName);

    /// <summary>Places the hammer on the viewer's side of the target and runs its flight after <paramref name="startDelay"/>.</summary>
    public void Strike(IObstacleObject target, Vector3 viewerPosition, float startDelay)
    {
        _target = target;
        var end = target.Transform.Position + new Vector3(0, 0, -1) * _finalDistance + Vector3.UnitY * _approachHeightOffset;
        var towardsViewer = new Vector3(viewerPosition.X - end.X, 0, viewerPosition.Z - end.Z);
        var direction = towardsViewer.LengthSquared() > FlatTolerance ? Vector3.Normalize(towardsViewer) : -Transform.Forward;
        var start = end + direction * _approachDistance;
        Transform.Position = start;
        _approachStart = start;
        if (_faceTarget)
            Transform.Rotation = QuaternionUtil.LookRotation(-direction, Vector3.UnitY) * EulerAngles.ToQuaternion(_facingEulerOffset);

        _sequence = Tween.Sequence();
        if (startDelay > 0) _sequence.AppendInterval(startDelay);
        _sequence.Append(Transform.TweenPosition(end, _approachDuration).SetEase(_approachEase))
            .AppendCallback(() => _hammerAnimator?.Play(Hit))
            .AppendInterval(SwingToImpactSeconds)
            .AppendCallback(() => OnImpact(end))
            .Append(Transform.TweenPosition(start, _recoilDuration).SetEase(_recoilEase))
            .OnComplete(() => Destroy(GameObject));
    }

    private void OnImpact(Vector3 position)
    {
        if (_target != null && _target.IsActive)
        {
            _target.SetBlastOrigin(_approachStart, BlastMultiplier);
            _target.ForceClear();
        }
        if (_impactPrefab != null) Destroy(Instantiate(_impactPrefab, position, Quaternion.Identity), _impactFxLifetime);
        if (_impactSfx != null) AudioManager.Instance?.PlaySfx(_impactSfx, 1f);
        Haptics.Impact(HapticImpact.Heavy);
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
