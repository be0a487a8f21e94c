using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Gameplay.GameplayScene;

// The settle wait after the last ball: until every obstacle rests, or at most 3 s counted, then AllObstaclesStoppedEvent.
public sealed partial class LevelLoader
{
    public const float TotalWaitTime = 3.0f;
    public const float LoseCheckDelaySeconds = 1.0f;
    public const float LoseCheckPollIntervalSeconds = 0.25f;

    private float _currentWaitTime;
    private CancellationTokenSource? _loseCheckCts;

    private void OnWaitingLoseStarted() => RunSettleWaitAsync().Forget();

    /// <summary>
    /// A new wait replaces a running one. The counter adds the nominal waits on real time, not the time
    /// measured: at most 1.0 s and eight polls. Without level data the wait ends at once, so the level is not
    /// left waiting for ever.
    /// </summary>
    private async Task RunSettleWaitAsync()
    {
        if (_currentLoadedLevel == null)
        {
            Log.Warning("[LevelLoader] No level data loaded.");
            EventManager.Fire(new AllObstaclesStoppedEvent());
            return;
        }
        CancelLoseCheck();
        var wait = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _loseCheckCts = wait;
        _currentWaitTime = 0;
        try
        {
            await EngineTask.Delay(LoseCheckDelaySeconds, DelayType.Realtime, wait.Token);
            _currentWaitTime += LoseCheckDelaySeconds;
            while (!AreAllObstaclesStopped() && _currentWaitTime < TotalWaitTime)
            {
                await EngineTask.Delay(LoseCheckPollIntervalSeconds, DelayType.Realtime, wait.Token);
                _currentWaitTime += LoseCheckPollIntervalSeconds;
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        EventManager.Fire(new AllObstaclesStoppedEvent());
    }

    private void CancelLoseCheck()
    {
        var running = _loseCheckCts;
        _loseCheckCts = null;
        if (running == null) return;
        running.Cancel();
        running.Dispose();
    }

    /// <summary>Every stand still there has everything on it at rest; no stands count as at rest.</summary>
    private bool AreAllObstaclesStopped()
    {
        foreach (var stand in CurrentGrounds)
            if (stand != null && !stand.AllObstaclesStopped()) return false;
        return true;
    }
}
