using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.AdsPreview;

/// <summary>What the ads preview opens by itself.</summary>
public enum AdsPreviewOpening
{
    ConsentDialog,
    RewardedAd,
    InterstitialAd,
}

/// <summary>
/// A gallery of the ad mediation SDK's own screens: buttons that open its consent dialog and show a rewarded
/// and an interstitial ad, and a line telling what the SDK reported last. One of them opens at the start.
/// </summary>
public static class AdsPreviewSceneBuilder
{
    public static Action<Scene> For(AdsPreviewOpening opening) => _ => Build(opening);

    private static void Build(AdsPreviewOpening opening)
    {
        var canvas = UiKit.Canvas("Ads Preview");
        var root = canvas.RectTransform;
        UiKit.Solid(root, "Background", Palette.Cream).RectTransform.Fill();
        UiKit.Label(root, "Title", "Ads preview", 84, Palette.Orange).RectTransform.Row(220, 120);
        var status = UiKit.Label(root, "Status", string.Empty, 40, Palette.Ink);
        status.RectTransform.Row(1540, 140, 80, 80);

        var preview = canvas.GameObject.AddComponent<AdsPreviewPanel>();
        preview.Status = status;
        preview.Opening = opening;
        Choice(root, "Consent dialog", 560, preview.ShowConsent);
        Choice(root, "Rewarded ad", 760, preview.ShowRewarded);
        Choice(root, "Interstitial ad", 960, preview.ShowInterstitial);
    }

    private static void Choice(RectTransform root, string caption, float top, Action open)
    {
        var size = new Vector2(640, 140);
        var button = UiKit.Button(root, caption, caption, Palette.Blue, size);
        button.RectTransform.At(Placement.Top, new Vector2(0, -top), size);
        button.OnClick.AddListener(open);
    }
}
