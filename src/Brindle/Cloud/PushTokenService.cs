using Plinkaro.Core.Config;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Platform.Cloud;

namespace Brindle.Cloud;

/// <summary>
/// The push-messaging token: fetched once the cloud SDK is ready, then followed through the SDK's refreshes,
/// which may arrive on any thread and are handed to the main thread. Each new token is stored, given to the
/// <see cref="TokenReceived"/> callbacks and fired as <see cref="PushTokenReceivedEvent"/>.
/// </summary>
public static class PushTokenService
{
    private const string Tag = "[CloudMessaging] ";

    private static bool _subscribed;

    /// <summary>The last token stored, none before the first.</summary>
    public static string? Token { get; private set; }

    /// <summary>Called on the main thread with each new token, before the event is fired.</summary>
    public static event Action<string>? TokenReceived;

    /// <summary>Start hook: no token, no callbacks, not following refreshes.</summary>
    public static void ResetStatics()
    {
        if (_subscribed) CloudMessaging.TokenReceived -= OnTokenReceived;
        _subscribed = false;
        Token = null;
        TokenReceived = null;
    }

    /// <summary>
    /// The current token, once the SDK is ready (never while it is not, unless cancelled); none when the
    /// SDK's request fails, in which case a later refresh still delivers it.
    /// </summary>
    public static async Task<string?> GetTokenAsync(CancellationToken ct = default)
    {
        await CloudSdkService.WaitUntilReadyAsync(ct);
        if (!_subscribed)
        {
            _subscribed = true;
            CloudMessaging.TokenReceived += OnTokenReceived;
        }

        string? token = null;
        Exception? failure = null;
        try { token = await CloudMessaging.GetTokenAsync().ConfigureAwait(false); }
        catch (Exception e) { failure = e; }
        await EngineTask.SwitchToMainThread();
        if (failure != null)
        {
            if (AppEnv.IsDevelopment) Log.Info(Tag + "Token fetch deferred: " + failure.Message);
            return null;
        }
        SetToken(token);
        return token;
    }

    /// <summary>The SDK's refresh notification, on whatever thread it comes: handed to the main thread, not awaited.</summary>
    private static void OnTokenReceived(string token) =>
        EngineTask.MainContext?.Post(static t => SetToken((string)t!), token);

    private static void SetToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || token == Token) return;
        Token = token;
        if (TokenReceived != null)
            foreach (var callback in TokenReceived.GetInvocationList())
            {
                // One failing callback must not keep the token from the others or from the event.
                try { ((Action<string>)callback)(token); }
                catch (Exception e) { Log.Exception(e); }
            }
        EventManager.Fire(new PushTokenReceivedEvent(token));
    }
}
