/*
 * Checks the timing, storage and display of NotificationCentre on a headless run whose device
 * clock starts at a fixed noon UTC. Tests schedule through the Schedule helper, move the clock by
 * playing seconds or by setting DeviceUtcNow outright, and step a frame so that due entries are
 * noticed. Deliveries are read from the call journal, waiting entries from Scheduled and the
 * visible toast from Toasts. A restart brings the schedule back from the data folder but leaves
 * the journal empty.
 */
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Notifications;

namespace Plinkaro.Tests.Services.Notifications;

/// <summary>The desktop stand-in of the phone's notifications: its clocks, its kept schedule and its toasts.</summary>
public sealed class NotificationCentreTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 1, 15, 12, 0, 0, TimeSpan.Zero);

    private readonly NotificationRun _run = new();

    public NotificationCentreTests()
    {
        // The clock is set before anything is scheduled because a delay is stored as an absolute
        // fire time: two hours from noon is kept as 14:00 UTC.
        _run.Engine.DeviceUtcNow = Noon;
        NotificationCentre.Initialize(new NotificationCentreSettings());
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Taken from the journal, so it lists deliveries of the current run in order, repeats
    /// included, even after a toast has gone.
    /// </summary>
    private static int[] DeliveredIds => NotificationRun.Calls(NotificationOperation.Delivered).Select(c => c.Id!.Value).ToArray();

    /// <summary>
    /// The identifier is worked into title and body so that the labels of a toast show which
    /// notification it displays.
    /// </summary>
    private static int Schedule(int id, NotificationSchedule schedule) =>
        NotificationCentre.ScheduleNotification(new MobileNotification("Title " + id, "Body " + id, id), schedule);

    [Fact]
    public void A_notification_after_a_delay_shows_as_a_toast_above_the_game_and_goes_after_a_few_seconds()
    {
        Schedule(5, new IntervalSchedule(TimeSpan.FromSeconds(30)));

        // 29.9 seconds is just short of the 30-second delay and 0.2 more makes 30.1, which pins
        // the delivery between the two reads.
        _run.Engine.AdvanceSeconds(29.9);
        Assert.Empty(DeliveredIds);
        _run.Engine.AdvanceSeconds(0.2);

        Assert.Equal([5], DeliveredIds);
        Assert.Empty(NotificationCentre.Scheduled);
        Assert.Equal(5, NotificationRun.Toasts.Shown!.Id);
        Assert.True(NotificationRun.Toasts.Toast.GameObject.ActiveInHierarchy);
        var labels = NotificationRun.Toasts.Toast.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToArray();
        Assert.Contains("Title 5", labels);
        Assert.Contains("Body 5", labels);
        Assert.Equal(NotificationToasts.SortingOrder, NotificationRun.Toasts.GameObject.GetComponent<Canvas>()!.SortingOrder);

        _run.Engine.AdvanceSeconds(NotificationCentre.ToastSeconds + 0.1);
        Assert.Null(NotificationRun.Toasts.Shown);
        Assert.False(NotificationRun.Toasts.Toast.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Toasts_due_together_show_one_after_another_in_schedule_order()
    {
        Schedule(1, new IntervalSchedule(TimeSpan.FromSeconds(1)));
        Schedule(2, new IntervalSchedule(TimeSpan.FromSeconds(1)));

        // Both are delivered at 1 second, but there is one toast at a time: the second waits until
        // the display time of the first has run out.
        _run.Engine.AdvanceSeconds(1.1);
        Assert.Equal([1, 2], DeliveredIds);
        Assert.Equal(1, NotificationRun.Toasts.Shown!.Id);
        _run.Engine.AdvanceSeconds(NotificationCentre.ToastSeconds + 0.1);

        Assert.Equal(2, NotificationRun.Toasts.Shown!.Id);
    }

    [Fact]
    public void A_daily_notification_shows_at_its_local_clock_time_every_day_until_it_is_cancelled()
    {
        Schedule(1001, new DateTimeSchedule(new DateTime(2026, 1, 15, 12, 0, 10), NotificationRepeat.Daily));

        _run.Engine.AdvanceSeconds(10.1);
        Assert.Equal([1001], DeliveredIds);
        // Delivering a daily entry does not remove it; its fire time moves on one day, from the
        // 15th to the 16th at 12:00:10.
        Assert.Equal(new DateTime(2026, 1, 16, 12, 0, 10), NotificationCentre.Scheduled.Single().FireLocal);

        // The clock jumps half a second past the next fire time, so a single frame is enough
        // instead of a whole day of them.
        _run.Engine.DeviceUtcNow = Noon.AddDays(1).AddSeconds(10.5);
        _run.Engine.StepFrame();
        Assert.Equal([1001, 1001], DeliveredIds);

        NotificationCentre.CancelScheduled(1001);
        _run.Engine.DeviceUtcNow = Noon.AddDays(2).AddSeconds(10.5);
        _run.Engine.StepFrame();
        Assert.Equal(2, DeliveredIds.Length);
    }

    [Fact]
    public void A_clock_time_follows_the_device_time_zone_and_a_utc_time_is_taken_to_local_time()
    {
        _run.Engine.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
        // A time without a kind is read on the device's clock: 14:30 at +2 is 12:30 UTC, half an
        // hour after the start.
        Schedule(1, new DateTimeSchedule(new DateTime(2026, 1, 15, 14, 30, 0), NotificationRepeat.OneTime));
        // Marked as UTC, 12:45 becomes 14:45 on the device's clock.
        Schedule(2, new DateTimeSchedule(new DateTime(2026, 1, 15, 12, 45, 0, DateTimeKind.Utc), NotificationRepeat.OneTime));

        Assert.Equal(new DateTime(2026, 1, 15, 14, 45, 0), NotificationCentre.Scheduled[1].FireLocal);
        // 29 and 31 minutes after noon UTC are 14:29 and 14:31 locally, so only the 14:30 entry
        // falls between the two frames.
        _run.Engine.DeviceUtcNow = Noon.AddMinutes(29);
        _run.Engine.StepFrame();
        Assert.Empty(DeliveredIds);
        _run.Engine.DeviceUtcNow = Noon.AddMinutes(31);
        _run.Engine.StepFrame();
        Assert.Equal([1], DeliveredIds);
    }

    [Fact]
    public void The_schedule_is_kept_in_the_data_folder_and_what_came_due_meanwhile_shows_at_the_next_start()
    {
        Schedule(3, new IntervalSchedule(TimeSpan.FromHours(1)));
        Schedule(4, new IntervalSchedule(TimeSpan.FromHours(3)));
        Assert.True(File.Exists(Path.Combine(_run.Engine.DataPath, NotificationCentre.StateFileName)));

        // Two hours away puts identifier 3 an hour overdue and leaves identifier 4 an hour to go.
        _run.Restart(2 * 3600);
        Assert.Empty(NotificationCentre.Journal);
        // The overdue entry is still listed after loading; it is delivered only once the centre is
        // initialised and a frame has run.
        Assert.Equal([3, 4], NotificationCentre.Scheduled.Select(n => n.Id));
        NotificationCentre.Initialize(new NotificationCentreSettings());
        _run.Engine.StepFrame();

        Assert.Equal([3], DeliveredIds);
        Assert.Equal(3, NotificationRun.Toasts.Shown!.Id);
        Assert.Equal([4], NotificationCentre.Scheduled.Select(n => n.Id));
    }

    [Fact]
    public void Scheduling_an_identifier_again_replaces_the_earlier_notification()
    {
        Schedule(9, new IntervalSchedule(TimeSpan.FromHours(1)));
        Schedule(9, new IntervalSchedule(TimeSpan.FromHours(2)));

        var kept = Assert.Single(NotificationCentre.Scheduled);
        Assert.Equal(Noon.AddHours(2).ToUnixTimeMilliseconds(), kept.FireUtcMilliseconds);
    }

    [Fact]
    public void An_unreadable_schedule_file_is_warned_about_and_the_centre_starts_empty()
    {
        Schedule(1, new IntervalSchedule(TimeSpan.FromHours(1)));
        // Overwritten after the last schedule call, so the restart meets text that is not valid
        // JSON. That may cost the schedule but must not stop the start.
        File.WriteAllText(Path.Combine(_run.Engine.DataPath, NotificationCentre.StateFileName), "{ broken");

        _run.Restart();

        Assert.Empty(NotificationCentre.Scheduled);
        Assert.Contains(_run.Engine.LogMessages, m => m.StartsWith("[Notifications] Unreadable notification schedule"));
    }
}
