using Plinkaro.Core.Config;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Attribution;

namespace Brindle.Attribution;

/// <summary>
/// The install-attribution SDK's wrapper, started once the ads SDK is up. Before the start it holds up to
/// <see cref="MaxPendingEvents"/> in-app events and the backend player id; afterwards it sends events and ad
/// revenue, keeps the customer user id on the backend player id once one is known, hands over the push
/// token for uninstall tracking once per run, and turns the SDK's deep links and conversion data into
/// events. A component, because the SDK reports to an object. Main thread, except the SDK's requests for
/// purchase parameters.
/// </summary>
public sealed partial class AttributionService : MonoSingleton<AttributionService>
{
    public const int MaxPendingEvents = 64;

    private static readonly List<(string Name, IReadOnlyDictionary<string, string> Values)> PendingEvents = new();
    private static bool _uninstallRegistered;

    // Read on the SDK's thread when it asks for purchase parameters, so always read and written with full fences.
    private static string? _pendingUninstallToken;
    private static string? _activePurchaseOfferId;
    private static string? _backendPlayerId;

    /// <summary>Whether the SDK has been started this run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The SDK's id of this install once started, else none.</summary>
    public static string? AttributionDeviceId => IsInitialized ? AttributionSdk.GetDeviceId() : null;

    /// <summary>Start hook: unstarted, nothing queued, nothing known.</summary>
    public static void ResetStatics()
    {
        IsInitialized = false;
        PendingEvents.Clear();
        _uninstallRegistered = false;
        Write(ref _pendingUninstallToken, null);
        Write(ref _activePurchaseOfferId, null);
        Write(ref _backendPlayerId, null);
    }

    /// <summary>Starts the SDK with the settings asset and the customer user id; once started, only sets the id.</summary>
    public static void Initialize(string? customerUserId) => Initialize(customerUserId, AttributionConfig.Instance);

    internal static void Initialize(string? customerUserId, AttributionConfig? config)
    {
        if (IsInitialized) SetCustomerUserId(customerUserId);
        else Instance?.StartSdk(customerUserId, config);
    }

    /// <summary>Sets the SDK's customer user id, unless the backend player id already holds that place.</summary>
    public static void SetCustomerUserId(string? id)
    {
        if (string.IsNullOrEmpty(id) || !string.IsNullOrEmpty(Read(ref _backendPlayerId))) return;
        AttributionSdk.SetCustomerUserId(id);
    }

    /// <summary>Keeps the backend player id; once started it becomes the SDK's customer user id.</summary>
    public static void SetBackendPlayerId(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId)) return;
        Write(ref _backendPlayerId, playerId);
        if (IsInitialized) AttributionSdk.SetCustomerUserId(playerId);
    }

    /// <summary>The shop offer of the purchase being started, reported with the purchase.</summary>
    public static void SetActivePurchaseOffer(string? offerId) => Write(ref _activePurchaseOfferId, offerId);

    /// <summary>Sends an in-app event, or before the start queues it while fewer than 64 wait (later ones are lost).</summary>
    public static void LogEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        var map = values ?? new Dictionary<string, string>();
        if (IsInitialized) AttributionSdk.SendEvent(name, map);
        else if (PendingEvents.Count < MaxPendingEvents) PendingEvents.Add((name, map));
    }

    /// <summary>Reports a paid ad impression once started; empty ad unit, type or placement are left out.</summary>
    public static void LogAdRevenue(string? monetizationNetwork, string? currency, double revenue, string? adUnit, string? adType, string? placement)
    {
        if (!IsInitialized) return;
        try
        {
            var parameters = new Dictionary<string, string>();
            AddWhenPresent(parameters, "ad_unit", adUnit);
            AddWhenPresent(parameters, "ad_type", adType);
            AddWhenPresent(parameters, "placement", placement);
            AttributionSdk.LogAdRevenue(new AdRevenueData(monetizationNetwork, MediationNetwork.Max, currency, revenue), parameters);
        }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Keeps the push token for uninstall tracking; it is handed over once per run, after the start.</summary>
    public static void RegisterUninstallToken(string? token)
    {
        Write(ref _pendingUninstallToken, token);
        TryRegisterUninstall();
    }

    protected override void OnDestroy()
    {
        AttributionSdk.DeepLinkReceived -= OnDeepLink;
        base.OnDestroy();
    }

    private static void TryRegisterUninstall()
    {
        if (!IsInitialized || _uninstallRegistered || Read(ref _pendingUninstallToken) is not { Length: > 0 } token) return;
        AttributionSdk.SetUninstallToken(token);
        _uninstallRegistered = true;
    }

    private static void AddWhenPresent(Dictionary<string, string> parameters, string key, string? value)
    {
        if (!string.IsNullOrEmpty(value)) parameters[key] = value;
    }

    private static string? Read(ref string? field) => Interlocked.CompareExchange(ref field, null, null);

    private static void Write(ref string? field, string? value) => Interlocked.Exchange(ref field, value);
}
