using Plinkaro.Core.Events;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Screens.Generic;

/// <summary>
/// Lets a tween wait for an event of the event bus: it pauses at a point and plays on when the next record of
/// the event type is fired after that point, or when an optional time-out of unscaled time passes.
/// </summary>
public static partial class TweenEventExtensions
{
    /// <summary>Appends a point at which the sequence pauses until <typeparamref name="T"/> is fired; none for no sequence.</summary>
    public static Sequence? AppendWaitForEvent<T>(this Sequence? sequence, Action<T>? onEvent = null, float timeout = 0f) where T : IFireableEvent
    {
        if (sequence == null) return null;
        sequence.AppendCallback(() => EventGate<T>.Hold(sequence, onEvent, timeout));
        return sequence;
    }

    /// <summary>Pauses the tween now until <typeparamref name="TEvent"/> is fired.</summary>
    public static TTween? PauseUntilEvent<TTween, TEvent>(this TTween? tween, Action<TEvent>? onEvent = null, float timeout = 0f)
        where TTween : Tween where TEvent : IFireableEvent
    {
        if (tween != null) EventGate<TEvent>.Hold(tween, onEvent, timeout);
        return tween;
    }
}
