using System.Runtime.InteropServices;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Services.Integrations;

/// <summary>
/// Reports every wallet change: what was earned or spent and what a spend lacked, with the reason it came
/// with ("unknown" without one). Coins earned from an ad or a purchase carry the time that ad or purchase
/// started. Main thread.
/// </summary>
public static class EconomyAnalyticsForwarder
{
    public const string UnknownReason = "unknown";

    private static bool _subscribed;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics() => _subscribed = false;

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<ResourceEarnedEvent>(OnEarned);
        EventManager.Subscribe<ResourceSpentEvent>(OnSpent);
        EventManager.Subscribe<OutOfResourceEvent>(OnOutOfResource);
    }

    /// <summary>Exactly "ad", or any reason beginning with "iap".</summary>
    public static bool IsMonetization(string? reason) =>
        reason != null && (reason == "ad" || reason.StartsWith("iap", StringComparison.Ordinal));

    private static void OnEarned(ResourceEarnedEvent e)
    {
        string reason = ReasonOf(e.Reason);
        var parameters = Change(e.Currency, e.Amount, e.Balance, reason, e.Info);
        if (IsMonetization(reason)) parameters.Add(("trigger_timestamp", AnalyticsContext.LastMonetizationUnix));
        Brindle.Cloud.Analytics.LogEvent("resource_earned", CollectionsMarshal.AsSpan(parameters));
    }

    private static void OnSpent(ResourceSpentEvent e) =>
        Brindle.Cloud.Analytics.LogEvent("resource_spent", CollectionsMarshal.AsSpan(Change(e.Currency, e.Amount, e.Balance, ReasonOf(e.Reason), e.Info)));

    private static void OnOutOfResource(OutOfResourceEvent e) =>
        Brindle.Cloud.Analytics.LogEvent("out_of_resource",
            ("level", AnalyticsContext.Level), ("name", e.Currency), ("required_amount", e.Required),
            ("current_amount", e.Balance), ("trigger", ReasonOf(e.Reason)));

    /// <summary>The parameters of a change, "trigger_info" last and only when there is info.</summary>
    private static List<(string, object?)> Change(string currency, long amount, long balance, string reason, string? info)
    {
        var parameters = new List<(string, object?)>(7)
        {
            ("level", AnalyticsContext.Level), ("name", currency), ("change_amount", amount), ("current_amount", balance), ("trigger", reason),
        };
        if (!string.IsNullOrEmpty(info)) parameters.Add(("trigger_info", info));
        return parameters;
    }

    private static string ReasonOf(string? reason) => string.IsNullOrEmpty(reason) ? UnknownReason : reason;
}
