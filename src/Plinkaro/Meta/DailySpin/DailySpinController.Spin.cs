/*
 * Plays one spin of the wheel towards a slice that is already decided. SpinAsync locks input,
 * computes the end angle, shrinks the pressed button, and runs turn, pulse and blur together. Only
 * then does it read the new state, play the slice's win and grow the next button. ComputeEndAngle
 * turns a slice index into a rotation, using the slice count, the pointer offset and the wheel's
 * present angle.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Meta.DailySpin;

public sealed partial class DailySpinController
{
    public const string SpinLockReason = "DailySpinSpin";
    public const float ButtonSeconds = 0.5f;

    /// <summary>
    /// Turns the wheel onto slice <paramref name="index"/>, which the press has already settled and granted,
    /// then flies its reward to its counter and shows the button of the day's new state. Answers the index.
    /// </summary>
    public async Task<int> SpinAsync(int index)
    {
        // Taken before the first await and released in the finally block, so input returns even if
        // an animation throws.
        var handle = InputLock.Acquire(SpinLockReason, _duration + 1f);
        _isSpinning = true;
        try
        {
            float end = ComputeEndAngle(index);
            _lightEffect?.SetActive(true);
            // _currentState still holds the state from before the spin here, which is how the
            // pressed button is found; it must not be refreshed earlier.
            if (ButtonOf(_currentState) is { } pressed) await Holder(pressed).TweenScale(0f, ButtonSeconds).SetEase(Ease.InBack).AsTask();
            Haptics.Notify(HapticNotify.Error);
            // Waits for the longest of the three. The blur takes 3.5 seconds, so it sets the wait
            // when _duration is shorter.
            await Task.WhenAll(Turn(end), Pulse(), Blur());
            _currentState = DailySpinService.State;
            InitializeTimer();
            // An index outside the list skips the win animation, but the rest runs and the index
            // is still returned.
            if (index >= 0 && index < _slices.Count) await _slices[index].OnSliceWon();
            _lightEffect?.SetActive(false);
            await EventManager.FireAsync(new TopBarUpdateCoinsViaAnimationEvent());
            if (ButtonOf(_currentState) is { } next)
            {
                var holder = Holder(next);
                holder.LocalScale = Vector3.Zero;
                await holder.TweenScale(1f, ButtonSeconds).SetEase(Ease.OutBack).AsTask();
            }
            return index;
        }
        finally
        {
            _isSpinning = false;
            handle.Dispose();
        }
    }

    /// <summary>The wheel angle at which slice <paramref name="index"/> stops under the pointer, a random part of a slice off its centre.</summary>
    public float ComputeEndAngle(int index) => ComputeEndAngle(index, GameRandom.Range(-_landingJitter, _landingJitter));

    /// <summary>As <see cref="ComputeEndAngle(int)"/>, landing <paramref name="jitter"/> slices off the centre.</summary>
    public float ComputeEndAngle(int index, float jitter)
    {
        // An empty wheel counts as one slice of 360 degrees, which avoids a division by zero.
        float slice = 360f / Math.Max(_slices.Count, 1);
        // Jitter is in slices: with 8 slices, 0.5 shifts the stop by 22.5 degrees, to the slice's
        // edge.
        float target = jitter * slice + (_pointerAngleOffset - slice * index);
        float z = _sliceParent != null ? _sliceParent.LocalEulerAngles.Z : 0f;
        float dir = _clockwise ? -1f : 1f;
        float a = (target - z) * dir;
        // Wraps the remaining angle into one turn; the clamp catches rounding at the ends. With 8
        // slices, index 2, no jitter or offset, z 0, clockwise and 5 extra spins, target is -90
        // and a is 90. The result is -(1800 + 90) + 180 = -1710, the same position as 90.
        a = Math.Clamp(a - MathF.Floor(a / 360f) * 360f, 0f, 360f);
        return z + dir * (_extraSpins * 360f + a) + 180f;
    }

    private Task Turn(float end) =>
        _sliceParent == null ? Task.CompletedTask : _sliceParent.TweenLocalEulerAngles(new Vector3(0, 0, end), _duration).SetEase(_ease).AsTask();

    /// <summary>
    /// Two halves of _duration make the pulse end together with the turn.
    /// </summary>
    private Task Pulse()
    {
        if (_wheelArea == null) return Task.CompletedTask;
        float half = _duration * 0.5f;
        return Tween.Sequence()
            .Append(_wheelArea.TweenScale(1.1f, half).SetEase(Ease.OutQuad))
            .Append(_wheelArea.TweenScale(0.95f, half).SetEase(Ease.InQuad))
            .SetTarget(_wheelArea)
            .AsTask();
    }

    private Task Blur()
    {
        if (_blurredWheel == null) return Task.CompletedTask;
        // Starts transparent so the fade-in has no jump.
        _blurredWheel.Color = _blurredWheel.Color.WithAlpha(0f);
        return Tween.Sequence()
            .Append(_blurredWheel.TweenAlpha(1f, 1f))
            .AppendInterval(1.5f)
            .Append(_blurredWheel.TweenAlpha(0f, 1f))
            .SetTarget(_blurredWheel)
            .AsTask();
    }
}
