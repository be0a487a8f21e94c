using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;

namespace Brindle.UI;

/// <summary>
/// A pointing hand that stands at another element's position, taken again after every frame's updates so it
/// stays on the element while layout moves it; its picture (the first child) taps up and down in place
/// unless the tap distance is 0 (a hint bubble that only follows).
/// </summary>
public sealed class TutorialHand : MonoBehaviour
{
    private Transform? _target;
    private Vector2 _offset;
    private float _tapDistance = 26f;
    private float _tapSeconds = 0.45f;
    [NonSerialized] private Tween? _tap;

    /// <summary>The element the hand points at; none leaves it where it is.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            Follow();
        }
    }

    /// <summary>Where the hand stands from the target's position, in the target's canvas units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    public float TapDistance
    {
        get => _tapDistance;
        set => _tapDistance = value;
    }

    protected override void OnEnable()
    {
        Follow();
        if (_tapDistance == 0 || Transform.ChildCount == 0 || Transform.GetChild(0) is not RectTransform picture) return;
        picture.AnchoredPosition = Vector2.Zero;
        _tap = picture.TweenAnchoredPositionY(_tapDistance, _tapSeconds).SetEase(Ease.InOutSine).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        _tap?.Kill();
        _tap = null;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_target == null) return;
        var scale = _target.LossyScale;
        Transform.Position = _target.Position + new Vector3(_offset.X * scale.X, _offset.Y * scale.Y, 0);
    }
}
