using Plinkaro.Core.Data;
using Plinkaro.Engine.UI;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>
/// When the ad removal is on sale: once the player has seen an interstitial (false while the progress is not
/// loaded) and while ads are not removed. Views that offer it follow both values.
/// </summary>
internal static class AdRemovalOffer
{
    public static bool IsOffered =>
        PlinkData.Progress is { } progress && progress.InterstitialSeen.Value && GameData.Entitlements?.RemoveAds.Value != true;

    public static void Follow(Action<bool> onChange)
    {
        Unfollow(onChange);
        if (PlinkData.Progress is { } progress) progress.InterstitialSeen.Changed += onChange;
        if (GameData.Entitlements is { } entitlements) entitlements.RemoveAds.Changed += onChange;
    }

    public static void Unfollow(Action<bool> onChange)
    {
        if (PlinkData.Progress is { } progress) progress.InterstitialSeen.Changed -= onChange;
        if (GameData.Entitlements is { } entitlements) entitlements.RemoveAds.Changed -= onChange;
    }

    /// <summary>Usable: opaque and pressable; otherwise faded to <paramref name="unusableAlpha"/> and letting touches through.</summary>
    public static void Apply(CanvasGroup group, bool usable, float unusableAlpha)
    {
        group.Alpha = usable ? 1f : unusableAlpha;
        group.Interactable = usable;
        group.BlocksRaycasts = usable;
    }
}
