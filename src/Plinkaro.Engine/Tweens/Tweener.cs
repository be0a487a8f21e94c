using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Tweens;

/// <summary>
/// Moves a value from where it stands when the tween starts (after its delay; inside a sequence, when the
/// sequence reaches it) to an end value, through a getter and a setter.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly IValueInterpolator<T> _interpolator;
    private readonly float _duration;
    private T _endValue;
    private T _startValue = default!;
    private bool _relative;
    private Ease _ease = Ease.OutQuad;
    private Func<float, float>? _curve;
    private T _cycleStart = default!;
    private T _cycleEnd = default!;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, IValueInterpolator<T> interpolator)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A duration must be zero or more seconds.");
        _getter = getter;
        _setter = setter;
        _interpolator = interpolator;
        _endValue = endValue;
        _duration = duration;
    }

    public override float Duration => _duration;

    /// <summary>The value the tween started from; meaningful once it has started.</summary>
    public T StartValue => _startValue;

    /// <summary>The value the tween ends at; for a relative tween, known once it has started.</summary>
    public T EndValue => _endValue;

    /// <summary>The default ease is <see cref="Ease.OutQuad"/>.</summary>
    public Tweener<T> SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>A custom curve from progress (0 to 1) to eased progress; it should map 0 to 0 and 1 to 1.</summary>
    public Tweener<T> SetEase(Func<float, float> curve)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public Tweener<T> SetRelative()
    {
        EnsureTimingEditable();
        _relative = true;
        return this;
    }

    private protected override bool CaptureStart()
    {
        try
        {
            _startValue = _getter();
            if (_relative) _endValue = _interpolator.Offset(_startValue, _endValue);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            KillNow();
            return false;
        }
    }

    private protected override void BeginCycles()
    {
        _cycleStart = _startValue;
        _cycleEnd = _endValue;
    }

    private protected override void BeginNextCycle()
    {
        if (LoopType != LoopType.Incremental) return;
        var change = _interpolator.Difference(_cycleStart, _cycleEnd);
        _cycleStart = _cycleEnd;
        _cycleEnd = _interpolator.Offset(_cycleEnd, change);
    }

    private protected override float RenderCycle(float from, float to)
    {
        float progress = _duration > 0f ? to / _duration : 1f;
        if (LoopType == LoopType.Yoyo && (CycleIndex & 1) == 1) progress = 1f - progress;
        try
        {
            float eased = _curve != null ? _curve(progress) : EaseFunctions.Evaluate(_ease, progress);
            _setter(eased == 1f ? _cycleEnd : eased == 0f ? _cycleStart : _interpolator.Lerp(_cycleStart, _cycleEnd, eased));
        }
        catch (Exception e)
        {
            Log.Exception(e);
            KillNow();
        }
        return to;
    }

    private protected override void RewindValues()
    {
        try { _setter(_startValue); }
        catch (Exception e)
        {
            Log.Exception(e);
            KillNow();
        }
    }
}
