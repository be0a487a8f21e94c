using Plinkaro.Engine.App;
using Plinkaro.Platform.Android;

namespace Plinkaro.Core.Utils;

/// <summary>Opens the application's page in the platform store: the store app, else the store's web page.</summary>
public static class StoreReview
{
    public const string DefaultWebStoreAddress = "https://play.google.com";

    /// <summary>The store's web host used when no store app takes the page.</summary>
    public static string WebStoreAddress { get; set; } = DefaultWebStoreAddress;

    /// <summary>Opens the page of this application's package; the App Store identifier is not used on this platform.</summary>
    public static void OpenReviewPage(string? iosAppStoreId)
    {
        string id = Uri.EscapeDataString(Application.Identifier);
        try
        {
            AndroidBridge.StartActivity(new ViewIntent("market://details?id=" + id, AndroidBridge.StorePackage));
        }
        catch (AndroidRuntimeException)
        {
            Application.OpenUrl(WebStoreAddress.TrimEnd('/') + "/store/apps/details?id=" + id);
        }
    }
}
