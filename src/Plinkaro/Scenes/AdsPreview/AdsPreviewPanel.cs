/*
 * Turns three public actions and one automatic opening into SDK calls and reports what comes back
 * on one status label. Start subscribes to both ad channels before it runs the chosen opening, so
 * a load begun there already has its handlers. Load only requests an ad; the Loaded handler added
 * by Follow is what shows it. Status and Opening have to be filled in before Start runs.
 */
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Ads;

namespace Plinkaro.Scenes.AdsPreview;

/// <summary>
/// Drives the SDK's screens for the ads preview, straight on the SDK: the consent dialog is shown without
/// storing its answer, and each ad is loaded for a preview ad unit, then shown once it has loaded.
/// </summary>
public sealed class AdsPreviewPanel : MonoBehaviour
{
    public Label Status = null!;
    public AdsPreviewOpening Opening;

    public void ShowConsent() => AskForConsentAsync().Forget();

    public void ShowRewarded() => Load(AdMediationSdk.Rewarded, "preview-rewarded");

    public void ShowInterstitial() => Load(AdMediationSdk.Interstitial, "preview-interstitial");

    protected override void Start()
    {
        Follow(AdMediationSdk.Rewarded, "more_lives");
        Follow(AdMediationSdk.Interstitial, "meta_return");
        AdMediationSdk.Rewarded.RewardReceived += (_, reward, _) => Status.Text = $"Reward received: {reward.Amount} {reward.Label}";
        switch (Opening)
        {
            case AdsPreviewOpening.ConsentDialog: ShowConsent(); break;
            case AdsPreviewOpening.RewardedAd: ShowRewarded(); break;
            default: ShowInterstitial(); break;
        }
    }

    private void Follow(AdChannel channel, string placement)
    {
        // The event brings the unit that has loaded, so Show gets that one, while the placement is
        // fixed at subscription.
        channel.Loaded += (unit, _) => channel.Show(unit, placement, null);
        channel.LoadFailed += (_, error) => Status.Text = "Load failed: " + error.Message;
        channel.Hidden += (_, _) => Status.Text = channel.Format + " ad closed";
        channel.DisplayFailed += (_, error, _) => Status.Text = "Display failed: " + error.Message;
    }

    private void Load(AdChannel channel, string adUnit)
    {
        // While an ad of this channel is showing, the press is dropped and the status text stays.
        if (channel.Showing != null) return;
        Status.Text = "Loading " + channel.Format.ToString().ToLowerInvariant() + " ad";
        channel.Load(adUnit);
    }

    private async Task AskForConsentAsync()
    {
        // A repeated press while the dialog is open returns before it touches the status.
        if (ConsentDialog.IsShowing) return;
        Status.Text = "Asking for consent";
        bool granted = await ConsentDialog.AskAsync();
        Status.Text = granted ? "Consent given" : "Consent declined";
    }
}
