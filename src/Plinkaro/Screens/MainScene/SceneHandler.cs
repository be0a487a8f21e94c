using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Screens.MainScene;

/// <summary>
/// Turns a play request into the switch to the level scene, or without a life into the "morelives" panel.
/// A request while a switch runs is ignored, so two requests in one frame make one switch.
/// </summary>
public sealed class SceneHandler : MonoBehaviour
{
    public const string LivesResource = "lives";
    public const string PlayTrigger = "play_level";

    internal Canvas? _mainCanvas;
    private bool _loading;

    protected override void Awake() => EventManager.Subscribe<PlayRequestSentEvent>(OnPlayRequested);

    protected override void OnDestroy() => EventManager.Unsubscribe<PlayRequestSentEvent>(OnPlayRequested);

    private void OnPlayRequested()
    {
        if (_loading) return;
        if (!LivesService.HasLife)
        {
            GameAnalytics.OutOfResource(LivesResource, 1, (int)LivesService.Current, PlayTrigger);
            PanelManager.Instance?.OpenPanel(MiscPanelNames.MoreLives, _mainCanvas ? _mainCanvas!.Transform : null);
            return;
        }
        _loading = true;
        SwitchToLevelAsync().Forget();
    }

    /// <summary>A failed switch is logged by <see cref="EngineTask.Forget"/>; either way the next request is heard again.</summary>
    private async Task SwitchToLevelAsync()
    {
        try { await SceneDirector.GoToCoreGameAsync(); }
        finally { _loading = false; }
    }
}
