using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Brindle.UI;

public static partial class InputLock
{
    /// <summary>One held lock; disposing it releases it, once. Made only by <see cref="Acquire"/>.</summary>
    public sealed class Handle : IDisposable
    {
        private readonly string? _reason;
        private bool _released;

        internal Handle(string? reason) => _reason = reason;

        /// <summary>Whether the handle was released, by its owner or by its watchdog.</summary>
        public bool IsReleased => _released;

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            Release(this);
        }

        /// <summary>
        /// Releases this handle after <paramref name="seconds"/> of unscaled time unless its owner did first.
        /// The watchdog cannot be cancelled; it finds the handle released and does nothing.
        /// </summary>
        public void StartWatchdog(float seconds) => WatchAsync(seconds).Forget();

        private async Task WatchAsync(float seconds)
        {
            await EngineTask.Delay(seconds, DelayType.Unscaled);
            if (_released) return;
            Log.Warning("[InputLock] Watchdog auto-released a stuck lock (reason: " + (_reason ?? "none") + ").");
            Dispose();
        }
    }
}
