/*
 * Checks what the start-up hooks do to the static state of live events, daily spins, notifications
 * and the other live features. MetaWorld's constructor already runs the hooks that come before the
 * first scene, so the first test only reads their outcome. The second fills the services with
 * state, restarts the game within the same process and expects defaults, then initializes some of
 * them again to show that they still work.
 */
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.Notifications;
using Plinkaro.Platform.Notifications;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Notifications;

namespace Plinkaro.Tests.Meta;

/// <summary>The start hooks of the live features: every run starts them afresh, and local notifications come up before the first scene.</summary>
public sealed class LiveFeatureStartHooksTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Local_notifications_are_set_up_before_the_first_scene_loads()
    {
        Assert.True(LocalNotifications.IsInitialized);
        Assert.Equal("default", NotificationCentre.Settings!.ChannelId);
        Assert.Single(NotificationCentre.Journal, c => c.Operation == NotificationOperation.QueryLastResponded);
    }

    [Fact]
    public void A_new_run_forgets_the_live_features_of_the_last_one()
        => _world.Do(() =>
        {
            _world.StartServices();
            PlinkData.Progress!.CurrentLevel.Value = 40;
            _world.Game.Run(LiveEventService.InitializeAsync);
            _world.Game.Run(DailySpinService.InitializeAsync);
            DailySpinService.TrySpin(DailySpinKind.Free, DailySpinService.Slices(8));
            GameNotifications.Initialize();
            _world.Game.Run(DuzuvoVazerService.InitializeAsync);
            DuzuvoVazerService.GapBetweenEventsSeconds = 600;
            int claims = 0;
            LiveEventService.MissionClaimed += _ => claims++;

            // Restart saves before it closes the game, so what must vanish here is the state held
            // in memory, not the player's progress.
            _world.Restart();

            Assert.Null(LiveEventService.Config);
            Assert.False(LiveEventService.IsActive);
            Assert.Null(DailySpinService.Config);
            Assert.False(DailySpinService.NextFreeSpin.IsActive);
            Assert.Null(DuzuvoVazerService.Config);
            Assert.False(DuzuvoVazerService.IsActive);
            Assert.Equal((55, 0L, ""), (DuzuvoVazerService.ConfigMinUnlockLevel, DuzuvoVazerService.GapBetweenEventsSeconds, DuzuvoVazerService.PlayerCrowdSeed));
            Assert.DoesNotContain(NotificationCentre.Journal, c => c.Operation == NotificationOperation.Schedule);
            // The reminders were already scheduled once before the restart. Scheduling them again
            // proves that the guard against a second start was reset along with the journal.
            GameNotifications.Initialize();
            Assert.Contains(NotificationCentre.Journal, c => c.Operation == NotificationOperation.Schedule && c.Id == GameNotifications.NoonId);
            _world.Game.Run(LiveEventService.InitializeAsync);
            LiveEventService.AddPoints(1000);
            // The counter outlives the restart because the lambda captured it, so it would rise if
            // the old handler were still subscribed to MissionClaimed.
            Assert.Equal(0, claims);
        });
}
