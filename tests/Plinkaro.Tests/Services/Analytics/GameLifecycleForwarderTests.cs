/*
 * Checks that the registration event goes out once per install: the first run reports it, and
 * after a restart on the same saves the RegistrationLogged flag is set and nothing more is sent.
 */
using Brindle.Ads;
using Plinkaro.Core.Events;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Services.Ads;

namespace Plinkaro.Tests.Services.Analytics;

public sealed class GameLifecycleForwarderTests : IDisposable
{
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Every start of the ads SDK also sends the login, which the integration forwarders own.
    private static string[] Registrations => AnalyticsWorld.AttributionEvents.Where(e => e != "af_login").ToArray();

    [Fact]
    public void The_registration_is_reported_the_first_time_the_ads_SDK_is_up_and_never_again_for_this_install()
    {
        AdsRun.Start(_world.Game, AdsRun.Config());
        // One more event in the same run must still leave a single report.
        _world.Do(() => EventManager.Fire(new AdsInitializedEvent()));
        Assert.Equal(["af_complete_registration"], Registrations);

        _world.Restart();
        AdsRun.Start(_world.Game, AdsRun.Config());

        Assert.True(PlinkData.Progress!.RegistrationLogged.Value);
        // The list starts afresh with each run, so empty means this run sent none.
        Assert.Empty(Registrations);
    }
}
