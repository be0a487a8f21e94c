using Brindle.Ads;
using Plinkaro.Core.Events;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Services.Analytics;

/// <summary>
/// Reports the player's registration to attribution the first time the ads SDK is up for this player;
/// the progress remembers it across runs. Main thread.
/// </summary>
public static class GameLifecycleForwarder
{
    private static bool _subscribed;

    /// <summary>Start hook: not subscribed.</summary>
    public static void ResetStatics() => _subscribed = false;

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<AdsInitializedEvent>(OnAdsInitialized);
    }

    private static void OnAdsInitialized()
    {
        var progress = PlinkData.Progress;
        if (progress == null || progress.RegistrationLogged.Value) return;
        GameAnalytics.CompleteRegistration();
        progress.RegistrationLogged.Value = true;
    }
}
