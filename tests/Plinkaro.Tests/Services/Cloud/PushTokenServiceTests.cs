/*
 * Follows a push token from CloudMessaging through PushTokenService to the Token property, the
 * TokenReceived callbacks and PushTokenReceivedEvent. GetToken begins a request inside the game
 * and returns the pending task, so each test chooses when the SDK starts and when frames advance.
 * Listen records what the callbacks and the event deliver, with the thread. Refreshes finish on
 * worker threads and show up only once a frame has been stepped.
 */
using Brindle.Cloud;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Cloud;

namespace Plinkaro.Tests.Services.Cloud;

public sealed class PushTokenServiceTests : IDisposable
{
    private readonly CloudRun _run = new();
    private readonly List<(string Token, int Thread)> _events = new();
    private readonly List<(string Token, int Thread)> _callbacks = new();

    public PushTokenServiceTests() => Listen();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_token_comes_once_the_SDK_is_ready_and_stays_the_same_in_the_next_run()
    {
        var first = GetToken();
        // Ten frames without a start: the request must stay pending and must not have reached
        // CloudMessaging.
        _run.Engine.StepFrames(10);
        Assert.False(first.IsCompleted);
        Assert.Equal(0, CloudMessaging.TokenRequests);

        _run.StartSdk();
        string token = _run.Engine.Run(first)!;

        Assert.StartsWith("desktop-", token);
        Assert.Equal(token, PushTokenService.Token);
        Assert.Equal([(token, _run.MainThreadId)], _events);
        Assert.Equal([(token, _run.MainThreadId)], _callbacks);

        _run.Game.Do(() => _run.Game.Restart());
        // The service has forgotten the token here, so the equal value returned below must come
        // from something that outlasts its own state.
        Assert.Null(PushTokenService.Token);
        Listen();
        _run.StartSdk();

        Assert.Equal(token, _run.Engine.Run(GetToken()));
        Assert.Equal(token, PushTokenService.Token);
    }

    [Fact]
    public void The_same_token_refreshed_twice_from_a_worker_thread_is_stored_once_on_the_main_thread_after_the_callbacks()
    {
        _run.StartSdk();
        string initial = _run.Engine.Run(GetToken())!;

        ServiceTestKit.WaitForWorker(CloudMessaging.RefreshTokenAsync("refreshed"));
        // Both refreshes are complete before any frame runs, so the next frame finds two equal
        // tokens to deal with.
        ServiceTestKit.WaitForWorker(CloudMessaging.RefreshTokenAsync("refreshed"));
        Assert.Equal([initial], _events.Select(e => e.Token));

        _run.Engine.StepFrame();

        // Two entries, not three: the second "refreshed" equals the stored token and is passed on
        // to nobody.
        Assert.Equal([(initial, _run.MainThreadId), ("refreshed", _run.MainThreadId)], _events);
        Assert.Equal(_events, _callbacks);
        Assert.Equal("refreshed", PushTokenService.Token);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_silent_token_request_leaves_the_token_to_a_later_refresh(bool hangs)
    {
        // Set before the SDK starts, so that even the earliest token request meets the failure or
        // the hang.
        if (hangs) CloudMessaging.TokenRequestHangs = true;
        else CloudMessaging.TokenRequestFailure = new CloudSdkException("Token service unreachable (provoked by the test).");
        _run.StartSdk();

        var request = GetToken();
        if (hangs)
        {
            // A hanging request would never let Engine.Run return, so a fixed number of frames is
            // stepped instead. The failing one does complete, with null.
            _run.Engine.StepFrames(30);
            Assert.False(request.IsCompleted);
        }
        else Assert.Null(_run.Engine.Run(request));
        Assert.Null(PushTokenService.Token);
        Assert.Empty(_events);
        // A token request that fails must leave no log entry at all.
        Assert.Empty(_run.Engine.LogEntries);

        ServiceTestKit.WaitForWorker(CloudMessaging.RefreshTokenAsync("late"));
        _run.Engine.StepFrame();

        Assert.Equal(["late"], _events.Select(e => e.Token));
        Assert.Equal("late", PushTokenService.Token);
    }

    [Fact]
    public void Without_a_ready_SDK_the_token_request_waits_until_cancelled()
    {
        // The start ends unready, which keeps the request waiting at the SDK stage; that is why
        // TokenRequests is still 0 at the end.
        CloudApp.DependencyStatus = CloudDependencyStatus.UnavailableMissing;
        _run.StartSdk();
        using var cancel = new CancellationTokenSource();

        var request = GetToken(cancel.Token);
        _run.Engine.StepFrames(30);
        Assert.False(request.IsCompleted);

        cancel.Cancel();
        // The cancellation is seen by the waiting request only when a frame runs.
        _run.Engine.StepFrame();

        Assert.True(request.IsCanceled);
        Assert.Equal(0, CloudMessaging.TokenRequests);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_and_the_event_still_get_the_token()
    {
        // The constructor has already added one recording callback and another follows below, so
        // the throwing one sits between them. Two recorded tokens therefore show that callbacks on
        // both sides of it still run.
        PushTokenService.TokenReceived += _ => throw new InvalidOperationException("Callback failed (provoked by the test).");
        _run.Engine.ExpectLogged("(provoked by the test)");
        PushTokenService.TokenReceived += token => _callbacks.Add((token, Environment.CurrentManagedThreadId));
        _run.StartSdk();

        string token = _run.Engine.Run(GetToken())!;

        Assert.Equal(["InvalidOperationException: Callback failed (provoked by the test)."], _run.Engine.LogEntries
            .Where(e => e.Severity == LogSeverity.Exception).Select(e => e.Message));
        Assert.Equal([token, token], _callbacks.Select(c => c.Token));
        Assert.Equal([token], _events.Select(e => e.Token));
    }

    /// <summary>
    /// Makes the call inside the game but does not wait for it there, so the caller can step
    /// frames, start the SDK or cancel while it is pending.
    /// </summary>
    private Task<string?> GetToken(CancellationToken ct = default)
    {
        Task<string?> request = null!;
        _run.Game.Do(() => request = PushTokenService.GetTokenAsync(ct));
        return request;
    }

    private void Listen()
    {
        EventManager.Subscribe<PushTokenReceivedEvent>(e => _events.Add((e.Token, Environment.CurrentManagedThreadId)));
        PushTokenService.TokenReceived += token => _callbacks.Add((token, Environment.CurrentManagedThreadId));
    }
}
