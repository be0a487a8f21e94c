/*
 * Checks that CloudSdkService.InitializeAsync shares one dependency check between callers, reports
 * its outcome through CloudSdkReadyEvent, and settles what becomes of analytics calls made before
 * the start. Each test sets its dependency status or failure on CloudApp first, then starts the
 * SDK through CloudRun and reads the results. The constructor subscribes before any start, so
 * _readyEvents holds each report with its thread and a copy of the analytics journal as it stood
 * at that moment.
 */
using Brindle.Cloud;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Cloud;

namespace Plinkaro.Tests.Services.Cloud;

// Here the plain name would mean the namespace of the game-analytics tests.
using Analytics = global::Brindle.Cloud.Analytics;

public sealed class CloudSdkServiceTests : IDisposable
{
    private readonly CloudRun _run = new();
    private readonly List<(bool Success, int Thread, string[] ReceivedBefore)> _readyEvents = new();

    public CloudSdkServiceTests() =>
        EventManager.Subscribe<CloudSdkReadyEvent>(e => _readyEvents.Add((e.Success, Environment.CurrentManagedThreadId, CloudRun.Received)));

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Two_starts_at_once_check_the_dependencies_once_and_report_ready_on_the_main_thread()
    {
        Task<bool> first = null!, second = null!;
        _run.Game.Do(() =>
        {
            // The SDK has not started yet, so this call has to be held; ReceivedBefore later shows
            // that it was delivered before the ready event.
            Analytics.SetUserId("u-1");
            first = CloudSdkService.InitializeAsync();
            second = CloudSdkService.InitializeAsync();
        });
        _run.Engine.Run(Task.WhenAll(first, second));

        Assert.Equal((true, true, true), (_run.Engine.Run(first), _run.Engine.Run(second), CloudSdkService.IsReady));
        Assert.Equal(1, CloudApp.DependencyChecks);
        Assert.Equal([(true, _run.MainThreadId)], _readyEvents.Select(e => (e.Success, e.Thread)));
        Assert.Equal(["user_id=u-1"], _readyEvents[0].ReceivedBefore);

        // A start after a successful one answers true again, but adds neither a second check nor a
        // second event.
        Assert.True(_run.StartSdk());
        Assert.Equal(1, CloudApp.DependencyChecks);
        Assert.Single(_readyEvents);
    }

    [Theory]
    [InlineData(CloudDependencyStatus.UnavailableDisabled)]
    [InlineData(CloudDependencyStatus.UnavailableMissing)]
    [InlineData(CloudDependencyStatus.UnavailableUpdateRequired)]
    [InlineData(CloudDependencyStatus.UnavailableOther)]
    public void Dependencies_other_than_available_leave_analytics_silent_and_drop_what_was_held(CloudDependencyStatus status)
    {
        CloudApp.DependencyStatus = status;
        _run.Game.Do(() =>
        {
            Analytics.SetUserId("u-1");
            Analytics.SetUserProperty("player_id", "p-1");
        });

        Assert.False(_run.StartSdk());

        // Logged after the failed start, so the empty journal below covers later calls as well as
        // the two held ones.
        _run.Game.Do(() => Analytics.LogEvent("after_start"));
        Assert.False(CloudSdkService.IsReady);
        Assert.Equal(["[CloudSdk] Dependencies unavailable: " + status], _run.Engine.Lines(LogSeverity.Error));
        Assert.Equal([false], _readyEvents.Select(e => e.Success));
        Assert.Empty(CloudAnalytics.Journal);
    }

    [Fact]
    public void A_failing_dependency_check_is_logged_as_an_exception_and_leaves_the_SDK_unready()
    {
        CloudApp.DependencyCheckFailure = new CloudSdkException("Dependency check crashed (provoked by the test).");
        _run.Engine.ExpectLogged("(provoked by the test)");

        Assert.False(_run.StartSdk());

        Assert.Equal(["CloudSdkException: Dependency check crashed (provoked by the test)."], _run.Engine.Lines(LogSeverity.Exception));
        Assert.Equal([false], _readyEvents.Select(e => e.Success));
    }

    [Fact]
    public void The_start_hook_starts_the_SDK_and_the_next_run_starts_unready()
    {
        // No test code calls InitializeAsync here, so a ready event can only come from the start
        // hook.
        _run.Game.RunBeforeSceneLoad();
        _run.Engine.RunUntil(() => _readyEvents.Count == 1, what: "the cloud SDK's start");
        Assert.True(CloudSdkService.IsReady);

        _run.Game.Do(() => _run.Game.Restart());

        Assert.False(CloudSdkService.IsReady);
        // The hook's start made one check, so zero shows that the count was reset and that the
        // restarted run has not begun a start of its own.
        Assert.Equal(0, CloudApp.DependencyChecks);
    }
}
