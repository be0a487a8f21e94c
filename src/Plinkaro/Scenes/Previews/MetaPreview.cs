using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Scenes.Previews;

/// <summary>What a preview of the main scene opens once the preview player is in place.</summary>
public enum MetaPreviewOpening
{
    Bars,
    DailySpin,
    RewardTrack,
    PlayPanel,
    Settings,
    Leaderboard,
}

/// <summary>
/// Runs a preview of the main scene: puts the preview player in place, shows the live-event bar at its
/// last-seen state as the main screen does on arrival, and opens the panel the preview is about.
/// </summary>
internal sealed class MetaPreview : MonoBehaviour
{
    internal MetaPreviewOpening _opening;

    protected override void Start() => RunAsync().Forget();

    private async Task RunAsync()
    {
        try
        {
            await PreviewPlayer.ApplyAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException) { return; }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        foreach (var topBar in FindObjectsOfType<TopBarView>()) topBar.RefreshCoins();
        // The play button took its caption from the level before the preview player's was set.
        FindFirstObjectOfType<PlayButton>()?.CheckPlayButtonSprite();
        var bar = FindFirstObjectOfType<LiveEventBar>(includeInactive: true);
        bar?.GameObject.SetActive(LiveEventService.IsActive);
        EventManager.Fire(new SetInitialLiveEventProgressEvent());
        FindFirstObjectOfType<DailySpinButton>()?.ApplyVisibility();
        switch (_opening)
        {
            case MetaPreviewOpening.DailySpin:
                FindFirstObjectOfType<DailySpinButton>()?.OnDailySpinClicked();
                break;
            case MetaPreviewOpening.RewardTrack:
                bar?.OnProgressBarClick();
                break;
            case MetaPreviewOpening.PlayPanel:
                MainPanelsPreview.OpenPlayPanel();
                break;
            case MetaPreviewOpening.Settings:
                MainPanelsPreview.OpenSettings();
                break;
            case MetaPreviewOpening.Leaderboard:
                MainPanelsPreview.OpenLeaderboard();
                break;
        }
    }
}
