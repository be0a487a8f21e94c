using Plinkaro.Core.Config;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Attribution;

namespace Brindle.Attribution;

public sealed partial class AttributionService
{
    private const string PushDeepLinkPath = "af_push_link";

    /// <summary>
    /// Configures and starts the SDK, then sends the queued events and hands over a waiting push token.
    /// Without a developer key and app id it stays unstarted, and a later call may try again.
    /// </summary>
    private void StartSdk(string? customerUserId, AttributionConfig? config)
    {
        if (config == null || string.IsNullOrEmpty(config.DevKey) || string.IsNullOrEmpty(config.AppId))
        {
            Log.Error("[Attribution] Missing AttributionConfig (or DevKey/AppId not set).");
            return;
        }

        AttributionSdk.StartConfigure(config.DevKey, config.AppId, this);
        AttributionSdk.SetDebug(config.IsDebug);
        AttributionSdk.DeepLinkReceived -= OnDeepLink;
        AttributionSdk.DeepLinkReceived += OnDeepLink;
        if (!string.IsNullOrEmpty(config.LinkTemplateId)) AttributionSdk.SetAppInviteLinkTemplate(config.LinkTemplateId);
        AttributionSdk.AddPushNotificationDeepLinkPath(PushDeepLinkPath);
        if (config.LinkCustomDomains is { Length: > 0 } customDomains) AttributionSdk.SetLinkCustomDomains(customDomains);
        if (config.ResolveDeepLinkDomains is { Length: > 0 } resolveDomains) AttributionSdk.SetResolveDeepLinkDomains(resolveDomains);
        StartPurchaseObservation();

        string? userId = Read(ref _backendPlayerId) is { Length: > 0 } playerId ? playerId : customerUserId;
        if (!string.IsNullOrEmpty(userId)) AttributionSdk.SetCustomerUserId(userId);
        AttributionSdk.Start();
        IsInitialized = true;

        foreach (var (name, values) in PendingEvents) AttributionSdk.SendEvent(name, values);
        PendingEvents.Clear();
        TryRegisterUninstall();
    }

    /// <summary>Observes store purchases with this service as the source of their extra parameters; a failure does not stop the start.</summary>
    private void StartPurchaseObservation()
    {
        try
        {
            PurchaseObserver.Init();
            PurchaseObserver.SetSandbox(!AppEnv.IsProduction);
            PurchaseObserver.SetAutoLogInAppPurchases(true);
            PurchaseObserver.SetParameterSource(this);
            PurchaseObserver.Build();
            PurchaseObserver.StartObservingTransactions();
        }
        catch (Exception e) { Log.Exception(e); }
    }
}
