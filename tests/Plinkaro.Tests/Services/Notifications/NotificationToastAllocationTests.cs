/*
 * Guards the per-frame watch for due notifications against heap allocation: two entries wait far
 * in the future while frames are stepped, and the thread's allocated bytes are compared before and
 * after.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Platform.Notifications;

namespace Plinkaro.Tests.Services.Notifications;

public sealed class NotificationToastAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// NotificationCentre is static, so it is reset before and after the test to keep a schedule
    /// from leaking in or out.
    /// </summary>
    public NotificationToastAllocationTests() => NotificationCentre.Reset();

    public void Dispose()
    {
        NotificationCentre.Reset();
        _host.Dispose();
    }

    [Fact]
    public void Watching_for_due_notifications_allocates_nothing_per_frame()
    {
        _host.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
        NotificationCentre.Initialize(new NotificationCentreSettings());
        NotificationCentre.ScheduleNotification(new MobileNotification("a", "b", 1), new IntervalSchedule(TimeSpan.FromHours(5)));
        NotificationCentre.ScheduleNotification(new MobileNotification("a", "b", 2), new DateTimeSchedule(new DateTime(2030, 1, 1), NotificationRepeat.Daily));
        // Warm-up frames let one-time allocations happen before the measurement starts.
        _host.StepFrames(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.StepFrames(1000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
