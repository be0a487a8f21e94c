using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;

namespace Brindle.Bootstrap;

/// <summary>
/// Runs start-up steps one after another with weighted progress, under a loading screen or without one.
/// The first failing step stops the run with one error line; a cancellation of the run's token ends it
/// cancelled. Progress reaches the screen synchronously, on the main thread.
/// </summary>
public static class AppInitializer
{
    /// <summary>The least share a step has of the bar, so that a step of weight 0 or below still moves it by a hair.</summary>
    public const float MinimumWeight = 0.0001f;

    /// <summary>
    /// Shows the screen, runs the steps, then holds the screen until <paramref name="minimumDurationSeconds"/> of
    /// real time have passed since the start and hides it. After a failure the screen stays up with the failing
    /// step's status. True when every step succeeded.
    /// </summary>
    public static async Task<bool> RunAsync(IReadOnlyList<IInitStep>? steps, ILoadingScreen? screen, CancellationToken cancellationToken,
        float minimumDurationSeconds)
    {
        double start = Time.RealtimeSinceStartupAsDouble;
        screen?.Show();
        var progress = screen == null ? null : new ImmediateProgress(value =>
        {
            if (IsAlive(screen)) screen.SetProgress(value);
        });
        if (!await RunStepsAsync(steps, progress, screen, cancellationToken)) return false;
        if (!IsAlive(screen)) return true;

        double remaining = minimumDurationSeconds - (Time.RealtimeSinceStartupAsDouble - start);
        if (remaining > 0) await EngineTask.Delay(remaining, DelayType.Unscaled, cancellationToken);
        if (IsAlive(screen)) await screen!.HideAsync();
        return true;
    }

    /// <summary>The same run without a screen: no status, no minimum time, no hide; progress goes to <paramref name="progress"/>.</summary>
    public static Task<bool> RunAsync(IReadOnlyList<IInitStep>? steps, IProgress<float>? progress, CancellationToken cancellationToken) =>
        RunStepsAsync(steps, progress, null, cancellationToken);

    private static async Task<bool> RunStepsAsync(IReadOnlyList<IInitStep>? steps, IProgress<float>? progress, ILoadingScreen? screen,
        CancellationToken cancellationToken)
    {
        if (steps == null || steps.Count == 0)
        {
            progress?.Report(1);
            return true;
        }

        // The total is fixed before the first step runs, so the bar never moves back.
        float total = 0;
        foreach (var step in steps) total += EffectiveWeight(step);

        float completed = 0;
        foreach (var step in steps)
        {
            float baseline = completed, weight = EffectiveWeight(step);
            if (IsAlive(screen)) screen!.SetStatus(step.Name);
            var own = progress == null ? null : new ImmediateProgress(p => progress.Report((baseline + Math.Clamp(p, 0f, 1f) * weight) / total));
            try
            {
                await step.RunAsync(own, cancellationToken);
            }
            catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
            {
                throw;
            }
            catch (Exception e)
            {
                // A cancellation the run did not ask for (a step's own time-out) is a failure like any other.
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Boot] Step '{0}' failed: {1}", step.Name, e));
                return false;
            }
            completed += weight;
            progress?.Report(completed / total);
        }
        progress?.Report(1);
        return true;
    }

    private static float EffectiveWeight(IInitStep step) => Math.Max(step.Weight, MinimumWeight);

    /// <summary>Present, and not destroyed when the screen is an engine object.</summary>
    private static bool IsAlive(ILoadingScreen? screen) => screen is EngineObject engineObject ? engineObject : screen != null;

    /// <summary>Calls the receiver at once on the reporting thread; the framework's progress type would post it to a later frame.</summary>
    private sealed class ImmediateProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
