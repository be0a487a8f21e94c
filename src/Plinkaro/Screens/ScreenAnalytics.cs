using Plinkaro.Meta;

namespace Plinkaro.Screens;

/// <summary>
/// What the screens report to analytics. Game analytics follows these hooks (GameAnalytics.PopupOpened and
/// GameAnalytics.OutOfResource).
/// </summary>
public static class ScreenAnalytics
{
    /// <summary>Told the name of a pop-up the player opened ("shop", "settings").</summary>
    public static event Action<string>? PopupOpened;

    /// <summary>Told when the player asked for more than was held.</summary>
    public static event Action<OutOfResourceReport>? OutOfResource;

    public static void ReportPopupOpened(string popup) => Hooks.Raise(PopupOpened, popup);

    public static void ReportOutOfResource(OutOfResourceReport report) => Hooks.Raise(OutOfResource, report);

    /// <summary>Start hook at the registration stage: no listeners.</summary>
    public static void ResetStatics()
    {
        PopupOpened = null;
        OutOfResource = null;
    }
}

/// <summary>A resource that fell short: what was needed, what was held and what asked for it.</summary>
public readonly record struct OutOfResourceReport(string Resource, long Required, long Held, string Trigger);
