using Plinkaro.Core.Audio;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Scenes;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Screens.MainScene;

/// <summary>
/// The main scene's controller. Each time "Meta" becomes the active scene it restarts the menu music, refreshes
/// the play button, then, without holding the caller, checks the live-event bar, plays the feedback of a level
/// just won and shows the pop-ups that are due, one after another, each part awaited before the next.
/// </summary>
public sealed partial class MainArea : MonoBehaviour
{
    public const string ScreenName = "meta";
    public const float MusicFadeSeconds = 0.5f;

    internal PlayButton? _playButton;
    internal TopBarView? _topBar;
    internal LiveEventBar? _liveEventBar;
    internal Canvas? _mainCanvas;
    internal AudioClip? _metaBGM;
    internal Transform? PlayButtonHolder;
    internal GameObject? PlayButtonParticles;
    internal GameObject? _playButtonX2CoinTag;
    internal GameObject? _playButtonX2CoinParticles;

    /// <summary>The running follow-up sequence: bar check, win feedback, pop-ups; for tests and callers that wait on it.</summary>
    public Task FollowUp { get; private set; } = Task.CompletedTask;

    private Transform? PanelParent => _mainCanvas ? _mainCanvas!.Transform : null;

    protected override void Awake()
    {
        EventManager.Subscribe<SceneActivatedEvent>(OnSceneActivated);
        EventManager.Subscribe<RoundSystemIntroPanelClosedEvent>(OnRoundIntroClosed);
        EventManager.Subscribe<WheelRewardAnimationEndedEvent>(CheckX2CoinTag);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<SceneActivatedEvent>(OnSceneActivated);
        EventManager.Unsubscribe<RoundSystemIntroPanelClosedEvent>(OnRoundIntroClosed);
        EventManager.Unsubscribe<WheelRewardAnimationEndedEvent>(CheckX2CoinTag);
    }

    /// <summary>A scene loaded by start-up is not switched to by the director, so the first frame stands in for its activation.</summary>
    protected override void Start()
    {
        if (!SceneDirector.IsManaging) RefreshForCurrentLevel();
    }

    private void OnSceneActivated(SceneActivatedEvent e)
    {
        if (e.Key == SceneKeys.Meta) RefreshForCurrentLevel();
    }

    /// <summary>What the main play button does: opens the "play" panel.</summary>
    public void PlayButtonClicked() => PanelManager.Instance?.OpenPanel(MainPanelNames.Play, PanelParent);

    /// <summary>The activation sequence; the follow-up part runs on without the caller.</summary>
    public void RefreshForCurrentLevel()
    {
        GameAnalytics.ScreenView(ScreenName);
        if (AudioManager.Instance is { } audio)
        {
            audio.StopMusic(MusicFadeSeconds);
            audio.PlayMusic(_metaBGM, MusicFadeSeconds);
        }
        _playButton?.CheckPlayButtonSprite();
        FollowUp = FollowUpAsync(DestroyCancellationToken);
        FollowUp.Forget();
    }

    /// <summary>The double-coins tag on the play button, without its shine.</summary>
    public void CheckX2CoinTag() => DoubleCoinsTag.Check(_playButtonX2CoinTag, _playButtonX2CoinParticles, shine: null, setEffects: false);

    private async Task FollowUpAsync(CancellationToken cancellationToken)
    {
        await CheckLiveEventBarAsync();
        await PlayPreviousWinFeedbackAsync(cancellationToken);
        await ShowPopUpsAsync(cancellationToken);
    }
}
