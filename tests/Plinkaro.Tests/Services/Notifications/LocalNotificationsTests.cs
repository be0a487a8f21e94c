using System.Text.Json;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Content;
using Plinkaro.Platform.Notifications;
using Plinkaro.Services.Notifications;

namespace Plinkaro.Tests.Services.Notifications;

public sealed class LocalNotificationsTests : IDisposable
{
    private readonly NotificationRun _run = new();
    private readonly List<NotificationTappedEvent> _tapped = new();

    /// <summary>
    /// Field initialisers run before this body, so the run already exists when the handler is
    /// added.
    /// </summary>
    public LocalNotificationsTests() => EventManager.Subscribe<NotificationTappedEvent>(_tapped.Add);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Serialises an object whose property names are the asset's own keys and reads it back with
    /// the asset options, so a test can hand in null or empty values without a setter on
    /// NotificationsConfig.
    /// </summary>
    private static NotificationsConfig Config(string? id, string? name, string? description) =>
        JsonSerializer.Deserialize<NotificationsConfig>(
            JsonSerializer.Serialize(new { _androidChannelId = id, _androidChannelName = name, _androidChannelDescription = description }),
            Resources.AssetJson)!;

    /// <summary>
    /// Single() is a check too: it throws unless the journal holds exactly one Initialize call,
    /// which is how the repeated initialisation in the first test is shown to reach the platform
    /// once.
    /// </summary>
    private static NotificationCentreSettings Channel() => NotificationRun.Calls(NotificationOperation.Initialize).Single().Settings!;

    [Fact]
    public void Without_a_settings_asset_the_channel_takes_its_defaults_and_a_second_initialisation_does_nothing()
    {
        Assert.Null(NotificationsConfig.Instance);
        Assert.False(LocalNotifications.IsInitialized);

        LocalNotifications.Initialize();
        LocalNotifications.Initialize();

        Assert.True(LocalNotifications.IsInitialized);
        Assert.Equal(("default", "Notifications", "General notifications"), (Channel().ChannelId, Channel().ChannelName, Channel().ChannelDescription));
    }

    [Fact]
    public void Each_missing_or_empty_channel_value_of_the_asset_falls_back_on_its_own()
    {
        // Three cases in one call: the real id is kept, while the empty name and the null
        // description each take their own default.
        LocalNotifications.Initialize(Config("plinkaro", "", null));

        Assert.Equal(("plinkaro", "Notifications", "General notifications"), (Channel().ChannelId, Channel().ChannelName, Channel().ChannelDescription));
    }

    [Theory]
    [InlineData(PermissionAnswer.NotNeeded, true)]
    [InlineData(PermissionAnswer.Granted, true)]
    [InlineData(PermissionAnswer.Denied, false)]
    public void The_permission_answer_is_the_players_or_true_where_nobody_is_asked(PermissionAnswer answer, bool granted)
    {
        NotificationCentre.PermissionAnswer = answer;

        var request = LocalNotifications.RequestPermissionAsync();

        // No frame is stepped before this read and Run gets zero frames, so the answer has to be
        // there as soon as the call returns.
        Assert.True(request.IsCompleted);
        Assert.Equal(granted, _run.Engine.Run(request, maxFrames: 0));
    }

    [Fact]
    public void A_pending_permission_request_is_checked_once_per_frame_until_the_player_answers()
    {
        NotificationCentre.PermissionPendingFrames = 3;

        var request = LocalNotifications.RequestPermissionAsync();
        // With three pending frames, two steps leave the request open; two more make four, which
        // is past the third.
        _run.Engine.StepFrames(2);
        Assert.False(request.IsCompleted);
        _run.Engine.StepFrames(2);

        Assert.True(request.IsCompletedSuccessfully);
        Assert.True(_run.Engine.Run(request, maxFrames: 0));
    }

    [Fact]
    public void A_permission_request_that_fails_fails_its_awaitable()
    {
        var failure = new InvalidOperationException("no notification service");
        NotificationCentre.PermissionFailure = failure;

        var request = LocalNotifications.RequestPermissionAsync();

        Assert.True(request.IsFaulted);
        // Assert.Same demands the platform's own exception object, not a copy or a wrapper around
        // it.
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => _run.Engine.Run(request, maxFrames: 0)));
    }

    [Fact]
    public void Scheduling_answers_the_identifier_given_or_the_one_the_platform_assigned()
    {
        LocalNotifications.Initialize();

        Assert.Equal(7, LocalNotifications.Schedule("t", "b", TimeSpan.FromMinutes(1), 7));
        // No identifier is passed, so the platform picks one; it must be non-zero and must match
        // the scheduled entry.
        int assigned = LocalNotifications.ScheduleAt("t", "b", new DateTime(2026, 1, 16, 9, 0, 0), repeatsDaily: true);

        Assert.NotEqual(0, assigned);
        Assert.Equal([7, assigned], NotificationCentre.Scheduled.Select(n => n.Id));
        // Index 1 is the second Schedule call, the daily one; index 0 carried identifier 7.
        var daily = (DateTimeSchedule)NotificationRun.Calls(NotificationOperation.Schedule)[1].Schedule!;
        Assert.Equal(NotificationRepeat.Daily, daily.Repeat);
    }

    [Theory]
    [InlineData(42, 42)]
    [InlineData(null, 0)]
    public void Scheduling_on_a_failing_platform_logs_the_error_and_answers_the_identifier_given(int? id, int answer)
    {
        _run.Engine.ExpectLogged<InvalidOperationException>("scheduler down");
        NotificationCentre.ScheduleFailure = new InvalidOperationException("scheduler down");

        // Both entry points keep the exception from the caller and answer the given identifier, so
        // 42 gives 42 and null gives 0. The returned number alone does not tell that something was
        // scheduled, as the empty list shows.
        Assert.Equal(answer, LocalNotifications.Schedule("t", "b", TimeSpan.FromSeconds(5), id));
        Assert.Equal(answer, LocalNotifications.ScheduleAt("t", "b", DateTime.Now, id));
        Assert.Empty(NotificationCentre.Scheduled);
    }

    [Fact]
    public void The_three_cancels_remove_one_notification_all_scheduled_ones_and_all_shown_ones()
    {
        LocalNotifications.Initialize();
        LocalNotifications.Schedule("a", "b", TimeSpan.FromSeconds(1), 1);
        LocalNotifications.Schedule("a", "b", TimeSpan.FromHours(1), 2);
        LocalNotifications.Schedule("a", "b", TimeSpan.FromHours(1), 3);
        // Two seconds pass the one-second delay of 1, while 2 and 3 wait an hour. That leaves one
        // delivered and two scheduled entries for the three cancels to tell apart.
        _run.Engine.AdvanceSeconds(2);
        Assert.Equal([1], NotificationCentre.Delivered.Select(n => n.Id));

        LocalNotifications.Cancel(2);
        Assert.Equal([3], NotificationCentre.Scheduled.Select(n => n.Id));
        LocalNotifications.CancelAllScheduled();
        Assert.Empty(NotificationCentre.Scheduled);
        LocalNotifications.CancelAllDelivered();
        Assert.Empty(NotificationCentre.Delivered);
        Assert.Null(NotificationRun.Toasts.Shown);
    }

    [Fact]
    public void A_failing_cancel_is_logged_and_goes_no_further()
    {
        _run.Engine.ExpectLogged<IOException>();
        NotificationCentre.CancelFailure = new IOException("busy");

        LocalNotifications.Cancel(1);
        LocalNotifications.CancelAllScheduled();
        LocalNotifications.CancelAllDelivered();

        // One failure property serves the three cancel operations; each call logs its own entry
        // and none throws to the caller.
        Assert.Equal(3, _run.Engine.LogEntries.Count(e => e.Exception is IOException));
    }

    [Fact]
    public void A_start_from_a_tapped_notification_fires_its_identifier_and_empty_data_once()
    {
        LocalNotifications.AutoInitialize();
        LocalNotifications.Schedule("Need a break?", "Come back", TimeSpan.FromSeconds(10), 1001);
        _run.Engine.AdvanceSeconds(10.5);
        Assert.Equal(1001, NotificationRun.Toasts.Shown!.Id);
        _run.TapToast();
        Assert.Null(NotificationRun.Toasts.Shown);
        // The tap by itself raises nothing in the running game; the event comes from the launch
        // check of the next start.
        Assert.Empty(_tapped);

        _run.Restart(60);
        // The handler is added again after the restart and before the start hooks run, otherwise
        // the event could fire with nobody listening. The list belongs to the test and outlives
        // the restart.
        EventManager.Subscribe<NotificationTappedEvent>(_tapped.Add);
        _run.Game.RunBeforeSceneLoad();
        _run.Engine.StepFrames(3);

        Assert.Equal([new NotificationTappedEvent(1001, "")], _tapped);

        // A second start without a new tap must not report the same response again. The list still
        // holds the earlier event, so a count of one proves nothing was added.
        _run.Restart(60);
        EventManager.Subscribe<NotificationTappedEvent>(_tapped.Add);
        _run.Game.RunBeforeSceneLoad();
        _run.Engine.StepFrames(3);

        Assert.Single(_tapped);
    }

    [Fact]
    public void A_tapped_notification_carries_its_data_text()
    {
        LocalNotifications.Initialize();
        // Goes to NotificationCentre directly to attach a data text. No identifier is given
        // either, so the test can only require that the tapped one is not 0.
        NotificationCentre.ScheduleNotification(new MobileNotification("t", "b", Data: "shop"), new IntervalSchedule(TimeSpan.FromSeconds(1)));
        _run.Engine.AdvanceSeconds(1.5);
        _run.TapToast();

        _run.Restart();
        EventManager.Subscribe<NotificationTappedEvent>(_tapped.Add);
        var check = LocalNotifications.CheckLaunchNotificationAsync();
        _run.Engine.Run(check);

        var tapped = Assert.Single(_tapped);
        Assert.Equal("shop", tapped.Data);
        Assert.NotEqual(0, tapped.Id);
    }

    [Fact]
    public void A_launch_check_on_a_failing_platform_is_logged_and_fires_nothing()
    {
        _run.Engine.ExpectLogged<InvalidOperationException>("query");
        NotificationCentre.ResponseQueryFailure = new InvalidOperationException("query");

        // The awaitable has to complete normally although the query fails, because a fault would
        // be thrown out of Run and end the test here.
        _run.Engine.Run(LocalNotifications.CheckLaunchNotificationAsync());

        Assert.Empty(_tapped);
    }
}
