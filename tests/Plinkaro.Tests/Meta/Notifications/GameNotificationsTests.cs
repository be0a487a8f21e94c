/*
 * Tests the game's local reminders: two daily ones at 13:02 and 20:03 local time, and one for when
 * the lives are full again. The tests act through GameNotifications and LivesService, then read
 * NotificationCentre, where Journal is the history of calls and Scheduled holds what is still
 * pending. The device's clock and time zone, and the platform's answer to the permission request,
 * are set on the fakes before GameNotifications.Initialize, because that call requests the
 * permission and makes the schedules.
 */
using System.Numerics;
using System.Text;
using Plinkaro.Core.Events;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.Notifications;
using Plinkaro.Platform.Notifications;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Notifications;

namespace Plinkaro.Tests.Meta.Notifications;

/// <summary>
/// The constructor starts the lives and the other services but leaves GameNotifications.Initialize
/// to the tests, which first set the clock, the permission or the lives as they need.
/// </summary>
public sealed class GameNotificationsTests : IDisposable
{
    /// <summary>
    /// A custom zone without daylight-saving rules keeps the expected clock times the same on
    /// whatever machine runs the tests.
    /// </summary>
    private static readonly TimeZoneInfo PlusThree = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");

    private readonly MetaWorld _world = new();

    public GameNotificationsTests() => _world.StartServices();

    public void Dispose() => _world.Dispose();

    private static NotificationCall[] Calls(NotificationOperation operation, int id) =>
        NotificationCentre.Journal.Where(c => c.Operation == operation && c.Id == id).ToArray();

    /// <summary>
    /// SingleOrDefault also guards uniqueness: it gives null when nothing is pending under the id
    /// and throws if two notifications share it.
    /// </summary>
    private static ScheduledNotification? Scheduled(int id) => NotificationCentre.Scheduled.SingleOrDefault(n => n.Id == id);

    /// <summary>The device shows <paramref name="local"/> on its clock, in a zone three hours ahead of UTC.</summary>
    private void SetLocalTime(DateTime local)
    {
        _world.Engine.TimeZone = PlusThree;
        // An explicit offset of three hours is accepted because the parsed times have an
        // unspecified kind; a DateTime marked as UTC would throw here.
        _world.Engine.DeviceUtcNow = new DateTimeOffset(local, TimeSpan.FromHours(3));
    }

    /// <summary>
    /// The minute itself counts as past: a start at 13:01:59 still gets today's 13:02, while one at
    /// exactly 13:02:00 gets tomorrow's.
    /// </summary>
    [Theory]
    [InlineData("12:59:00", "2026-01-15 13:02")]
    [InlineData("13:01:59", "2026-01-15 13:02")]
    [InlineData("13:02:00", "2026-01-16 13:02")]
    [InlineData("20:03:00", "2026-01-16 13:02")]
    public void The_daily_reminders_come_next_at_their_local_clock_times(string startedAt, string noon)
        => _world.Do(() =>
        {
            var started = DateTime.Parse("2026-01-15 " + startedAt);
            SetLocalTime(started);

            GameNotifications.Initialize();

            var first = (DateTimeSchedule)Calls(NotificationOperation.Schedule, GameNotifications.NoonId).Single().Schedule!;
            var evening = (DateTimeSchedule)Calls(NotificationOperation.Schedule, GameNotifications.EveningId).Single().Schedule!;
            Assert.Equal((DateTime.Parse(noon), NotificationRepeat.Daily), (first.FireTime, first.Repeat));
            // Follows the same rule: the first three starts lie before 20:03 and expect today's
            // evening, the fourth is exactly 20:03:00 and expects tomorrow's.
            Assert.Equal(started < DateTime.Parse("2026-01-15 20:03") ? DateTime.Parse("2026-01-15 20:03") : DateTime.Parse("2026-01-16 20:03"), evening.FireTime);
            Assert.Equal(NotificationRepeat.Daily, evening.Repeat);
            // Needs its own check because DateTime equality compares only the ticks and ignores
            // the kind.
            Assert.Equal(DateTimeKind.Local, first.FireTime.Kind);
        });

    [Fact]
    public void The_dailies_are_cancelled_before_they_are_scheduled_again()
        => _world.Do(() =>
        {
            GameNotifications.Initialize();
            // Initialize has already scheduled the dailies once, so this repeats the whole cycle.
            GameNotifications.ScheduleDailies();

            var order = NotificationCentre.Journal
                .Where(c => c.Id is GameNotifications.NoonId or GameNotifications.EveningId)
                .Select(c => (c.Operation, c.Id!.Value)).ToArray();
            var once = new[]
            {
                (NotificationOperation.Cancel, GameNotifications.NoonId), (NotificationOperation.Cancel, GameNotifications.EveningId),
                (NotificationOperation.Schedule, GameNotifications.NoonId), (NotificationOperation.Schedule, GameNotifications.EveningId),
            };
            // Each round must cancel both ids before it schedules either. The two rounds together
            // leave two pending dailies, not four.
            Assert.Equal(once.Concat(once), order);
            Assert.Equal(2, NotificationCentre.Scheduled.Count(n => n.RepeatsDaily));
        });

    [Fact]
    public void The_lives_full_reminder_comes_when_the_last_missing_life_is_back()
        => _world.Do(() =>
        {
            GameNotifications.Initialize();
            // Taking three lives leaves two, so three are missing.
            for (int i = 0; i < 3; i++) LivesService.TryConsume();
            LivesService.SetNextLifeIn(600);

            Assert.Equal(2, LivesService.Current);
            // The reminder is rescheduled as the lives change, so only the last call carries the
            // final time.
            var last = Calls(NotificationOperation.Schedule, GameNotifications.LivesFullId)[^1];
            // The next life comes in 600 seconds and the other two take 1800 each: 600 + 3600 =
            // 4200 seconds.
            Assert.Equal(new IntervalSchedule(TimeSpan.FromSeconds(600 + 1800 * 2)), last.Schedule);
            Assert.Equal(_world.Engine.DeviceUtcNow.AddSeconds(4200).ToUnixTimeMilliseconds(), Scheduled(GameNotifications.LivesFullId)!.FireUtcMilliseconds);
        });

    [Fact]
    public void Full_lives_cancel_the_lives_full_reminder_and_schedule_none()
        => _world.Do(() =>
        {
            GameNotifications.Initialize();
            LivesService.TryConsume();
            Assert.NotNull(Scheduled(GameNotifications.LivesFullId));
            int scheduled = Calls(NotificationOperation.Schedule, GameNotifications.LivesFullId).Length;

            // One life was missing, so this one fills the lives. The unchanged number of schedule
            // calls shows that the reminder was cancelled without being made anew.
            LivesService.AddLives(1, "test", null);

            Assert.Null(Scheduled(GameNotifications.LivesFullId));
            Assert.Equal(scheduled, Calls(NotificationOperation.Schedule, GameNotifications.LivesFullId).Length);
            Assert.Equal(NotificationOperation.Cancel, NotificationCentre.Journal[^1].Operation);
        });

    [Fact]
    public void A_second_start_in_the_same_run_adds_no_second_subscription()
        => _world.Do(() =>
        {
            GameNotifications.Initialize();
            GameNotifications.Initialize();
            int cancels = Calls(NotificationOperation.Cancel, GameNotifications.LivesFullId).Length;

            // Writing the regeneration time directly triggers the handler that refreshes the lives
            // reminder. With one subscription it cancels once; a second subscription would make it
            // two.
            PlinkData.Lives!.NextRegenUnix.Value = _world.Now + 99;

            Assert.Equal(cancels + 1, Calls(NotificationOperation.Cancel, GameNotifications.LivesFullId).Length);
            Assert.Single(Calls(NotificationOperation.Schedule, GameNotifications.NoonId));
        });

    [Fact]
    public void The_texts_reach_the_platform_byte_for_byte()
        => _world.Do(() =>
        {
            GameNotifications.Initialize();
            LivesService.TryConsume();

            // Gives the title and then the body. Distinct folds repeated schedules of the same
            // texts into one pair, so a text that varied between calls would show up as an extra
            // entry.
            string[] Texts(int id) => Calls(NotificationOperation.Schedule, id).Select(c => c.Notification!).SelectMany(n => new[] { n.Title, n.Body }).Distinct().ToArray();
            Assert.Equal(["Need a break? \U0001F605", "Smashing some jars is the ultimate therapy! Come fire a few cannons. \U0001F4A5"], Texts(GameNotifications.NoonId));
            Assert.Equal(["It\u2019s Showtime! \U0001F3AA", "Can you outsmart the physics and smash 'em all? \U0001F9F1\u2728"], Texts(GameNotifications.EveningId));
            Assert.Equal(["Locked & Loaded! \u2764\uFE0F", "Your lives is full! Time to cause some beautiful chaos. \U0001F9F1\U0001F4A5"], Texts(GameNotifications.LivesFullId));
            // The spaces only group the digits for reading and are removed because FromHexString
            // rejects them.
            Assert.Equal(Convert.FromHexString("4C6F636B6564202620 4C6F616465642120 E29DA4EFB88F".Replace(" ", "")),
                Encoding.UTF8.GetBytes(Texts(GameNotifications.LivesFullId)[0]));
        });

    [Fact]
    public void A_failing_permission_request_is_logged_and_the_reminders_are_scheduled_all_the_same()
        => _world.Do(() =>
        {
            _world.Engine.ExpectLogged<InvalidOperationException>("permission service");
            NotificationCentre.PermissionFailure = new InvalidOperationException("permission service gone");
            // The life is taken before Initialize, so the reminder for full lives must come from
            // the start itself and not from a later change.
            LivesService.TryConsume();

            GameNotifications.Initialize();

            Assert.NotNull(Scheduled(GameNotifications.NoonId));
            Assert.NotNull(Scheduled(GameNotifications.EveningId));
            Assert.NotNull(Scheduled(GameNotifications.LivesFullId));
        });

    [Fact]
    public void The_reminders_wait_for_a_permission_pending_three_frames_and_are_made_whatever_the_answer()
        => _world.Do(() =>
        {
            NotificationCentre.PermissionAnswer = PermissionAnswer.Denied;
            NotificationCentre.PermissionPendingFrames = 3;

            GameNotifications.Initialize();
            _world.Engine.StepFrames(2);
            Assert.Empty(Calls(NotificationOperation.Schedule, GameNotifications.NoonId));
            // Two frames fall short of the three pending ones and four exceed them. The answer is
            // Denied, yet the reminder is scheduled once the wait is over.
            _world.Engine.StepFrames(2);

            Assert.Single(Calls(NotificationOperation.Schedule, GameNotifications.NoonId));
        });

    [Fact]
    public void The_noon_reminder_shows_at_thirteen_two_and_tapping_it_opens_the_next_start_with_its_identifier()
        => _world.Do(() =>
        {
            SetLocalTime(DateTime.Parse("2026-01-15 13:01:50"));
            GameNotifications.Initialize();

            // From 13:01:50, 10.5 seconds lead to half a second past 13:02, when the reminder has
            // just fired and its toast is showing.
            _world.Pass(10.5);
            var toasts = NotificationCentre.Toasts!;
            Assert.Equal((GameNotifications.NoonId, GameNotifications.NoonTitle), (toasts.Shown!.Id, toasts.Shown.Title));
            var corners = toasts.Toast.GetWorldCorners();
            // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the
            // toast.
            _world.Engine.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
            Assert.Equal(DateTime.Parse("2026-01-16 13:02"), Scheduled(GameNotifications.NoonId)!.FireLocal);

            var tapped = new List<NotificationTappedEvent>();
            var game = _world.Game;
            // Restarts through the game host and not through MetaWorld, which would run the
            // start-up hooks at once. The handler has to be added in between: after the restart,
            // which drops the old run's subscriptions, and before the hooks that report the tapped
            // notification.
            game.Restart(game.Engine.DeviceUtcNow.AddSeconds(600));
            EventManager.Subscribe<NotificationTappedEvent>(tapped.Add);
            game.RunBeforeSceneLoad();
            game.Engine.StepFrames(2);

            Assert.Equal([new NotificationTappedEvent(GameNotifications.NoonId, "")], tapped);
        });

    [Fact]
    public void The_debugging_dailies_come_within_minutes_under_their_own_identifiers()
        => _world.Do(() =>
        {
            GameNotifications.TestDailiesSoon();

            // The test reminders use intervals of 3 and 5 minutes and ids of their own, so making
            // them does not replace the real dailies.
            Assert.Equal(new IntervalSchedule(TimeSpan.FromMinutes(3)), Calls(NotificationOperation.Schedule, GameNotifications.NoonTestId).Single().Schedule);
            Assert.Equal(new IntervalSchedule(TimeSpan.FromMinutes(5)), Calls(NotificationOperation.Schedule, GameNotifications.EveningTestId).Single().Schedule);
        });
}
