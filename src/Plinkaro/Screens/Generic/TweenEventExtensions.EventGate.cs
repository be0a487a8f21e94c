using Plinkaro.Core.Events;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Screens.Generic;

public static partial class TweenEventExtensions
{
    /// <summary>
    /// Holds one paused tween until the first of: a record of <typeparamref name="T"/>, the time-out, the tween's
    /// kill. Each lets go exactly once; later records do not reach it. It lives as long as the bus, the tween or
    /// the time-out refers to it.
    /// </summary>
    public sealed class EventGate<T> where T : IFireableEvent
    {
        private readonly Tween _tween;
        private readonly Action<T>? _onEvent;
        private readonly Action<T> _handler;
        private readonly Action? _previousOnKill;
        private readonly Sequence? _timeout;
        private bool _done;

        private EventGate(Tween tween, Action<T>? onEvent, float timeout)
        {
            _tween = tween;
            _onEvent = onEvent;
            _handler = Resume;
            EventManager.Subscribe(_handler);
            if (timeout > 0) _timeout = Tween.DelayedCall(timeout, () => Resume(default!), unscaled: true);
            _previousOnKill = tween.KillCallback;
            tween.KillCallback = OnKilled;
            tween.Pause();
        }

        internal static void Hold(Tween tween, Action<T>? onEvent, float timeout) => _ = new EventGate<T>(tween, onEvent, timeout);

        private void Resume(T record)
        {
            if (_done) return;
            LetGo();
            _onEvent?.Invoke(record);
            if (_tween.IsActive) _tween.Play();
        }

        private void OnKilled()
        {
            LetGo();
            _previousOnKill?.Invoke();
        }

        private void LetGo()
        {
            if (_done) return;
            _done = true;
            EventManager.Unsubscribe(_handler);
            if (_timeout is { IsActive: true }) _timeout.Kill();
        }
    }
}
