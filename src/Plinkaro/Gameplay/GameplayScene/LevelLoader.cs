using System.Globalization;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Events;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Scenes;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// Turns the player's current level (or round) into a playable level in the level scene, which stays loaded
/// between visits: each load replaces the previous level in place, prepares the state machine and the
/// shooter, starts the level, spends what a start costs, reports the entry and switches gravity on half a
/// second later. It also runs the settle wait before a loss. A level file that cannot be read builds and
/// spends nothing: the load fails with <see cref="LevelLoadException"/>, and a play request that failed so
/// returns to the main scene. Fields marked internal are set by the level scene.
/// </summary>
public sealed partial class LevelLoader : MonoBehaviour, IPlayfield
{
    /// <summary>Seconds of unscaled time from a level start to gravity coming on for its obstacles.</summary>
    public const float GravityDelaySeconds = 0.5f;

    internal ShootHandler? ShootHandler;
    internal GameplayHandler? _gameplayHandler;
    /// <summary>The level being loaded or played; in the round system the round.</summary>
    public int LevelNumber = 1;
    /// <summary>Parent of every stand and blocker, and the origin of blocker positions.</summary>
    internal Transform? GroundSpawnPoint;
    internal GroundObject? GroundPrefab;
    internal BlockerObject? BlockerPrefab;
    /// <summary>The stands of the level in play, in file order.</summary>
    public List<GroundObject> CurrentGrounds = new();
    public List<BlockerObject> CurrentBlockers = new();
    internal AudioClip? GameplayBGM;
    internal INewItemCheck? _newItemScreen;
    internal ILevelTutorial? _tutorialHandler;

    private LevelData? _currentLoadedLevel;
    private bool _isTest;
    private bool _waitingForNewItem;
    private long _winstreakAtStart;

    /// <summary>The level in play came from the level editor's test hand-over.</summary>
    public bool IsTest => _isTest;

    public IReadOnlyList<GroundObject> ActiveGrounds => CurrentGrounds;

    /// <summary>
    /// The win streak the player brought into the level in play, read before its start staked it: a start that
    /// waits for the new-item screen runs after the stake, and its bonus balls still count this streak.
    /// </summary>
    public long WinstreakAtStart => _winstreakAtStart;

    protected override void Awake()
    {
        EventManager.Subscribe<NewItemPanelClosedEvent>(OnNewItemPanelClosed);
        EventManager.Subscribe<SceneActivatedEvent>(OnSceneActivated);
    }

    /// <summary>Started straight into the level scene (no scene switch yet), the level loads at once.</summary>
    protected override void Start()
    {
        if (!SceneDirector.IsManaging) LoadCurrentForPlay();
        EventManager.Subscribe<WaitingLoseStartedEvent>(OnWaitingLoseStarted);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<NewItemPanelClosedEvent>(OnNewItemPanelClosed);
        EventManager.Unsubscribe<SceneActivatedEvent>(OnSceneActivated);
        EventManager.Unsubscribe<WaitingLoseStartedEvent>(OnWaitingLoseStarted);
        CancelLoseCheck();
    }

    private void OnSceneActivated(SceneActivatedEvent e)
    {
        if (e.Key == SceneKeys.CoreGame) LoadCurrentForPlay();
    }

    /// <summary>
    /// Loads what the player plays next. A failure is logged and, once the running scene switch has ended,
    /// the game goes back to the main scene, where play requests come from, instead of showing an empty level.
    /// </summary>
    private void LoadCurrentForPlay()
    {
        try
        {
            var progress = PlinkData.Progress;
            if (progress == null) LoadLevel(LevelNumber);
            else if (progress.IsInRoundSystem) LoadRound(progress.CurrentRound.Value);
            else LoadLevel(progress.CurrentLevel.Value);
        }
        catch (Exception e)
        {
            LogLoadFailure(e);
            ReturnToMainSceneAsync().Forget();
        }
    }

    /// <summary>A level file that could not be read is an error of content; anything else is a fault of the game.</summary>
    public static void LogLoadFailure(Exception e)
    {
        if (e is LevelLoadException) Log.Error(e.Message);
        else Log.Exception(e);
    }

    private static async Task ReturnToMainSceneAsync()
    {
        await EngineTask.WaitUntil(static () => !SceneDirector.IsSwitching);
        await SceneDirector.GoToMetaAsync(allowInterstitial: false);
    }

    /// <summary>Loads, prepares and starts a numbered level.</summary>
    public void LoadLevel(int level) => Load(level, isRound: false);

    /// <summary>Loads, prepares and starts a round of the round system.</summary>
    public void LoadRound(int round) => Load(round, isRound: true);

    private void Load(int number, bool isRound)
    {
        string label = string.Format(CultureInfo.InvariantCulture, isRound ? "LoadRound({0}) total" : "LoadLevel({0}) total", number);
        using (PerfTrace.Measure(label))
        {
            LevelNumber = number;
            _winstreakAtStart = PlinkWallet.Winstreak.Value;
            LoadRequested();
            PrepareGameplay();
        }
        // The editor's test run spends nothing and reports nothing.
        if (!_isTest)
        {
            SpendLevelStartCosts();
            if (!isRound) DuzuvoVazerService.MarkLevelStarted(isTest: false);
            ReportEntry(number, isRound);
        }
        Tween.DelayedCall(GravityDelaySeconds, FireEnableGravity, unscaled: true);
    }

    private static void FireEnableGravity() => EventManager.Fire(new EnableGravityEvent());

    private void PrepareGameplay()
    {
        if (!_isTest) DropUnaffordableBoosters();
        PrepShootHandler();
        PlayBGM();
        CheckTutorial();
    }

    private void PrepShootHandler()
    {
        if (!_isTest) _currentLoadedLevel!.BallsCount = GameConfig.GetBallsForLevel(LevelNumber, _currentLoadedLevel.BallsCount);
        _gameplayHandler?.SetLevelData(_currentLoadedLevel!);
        _gameplayHandler?.Prepare();
        ShootHandler?.Prepare();
    }

    /// <summary>Cross-fades to the level music.</summary>
    public void PlayBGM()
    {
        if (GameplayBGM != null) AudioManager.Instance?.PlayMusic(GameplayBGM, 0.5f);
    }

    /// <summary>The level starts now, or once the new-item introduction has closed.</summary>
    private void CheckTutorial()
    {
        if (_newItemScreen?.CheckTutorial() == true) _waitingForNewItem = true;
        else PostNewItemActions();
    }

    private void OnNewItemPanelClosed()
    {
        if (!_waitingForNewItem) return;
        _waitingForNewItem = false;
        PostNewItemActions();
    }

    private void PostNewItemActions()
    {
        _gameplayHandler?.StartLevel();
        // The editor's test run is no player's first level: no tutorial, so nothing is marked seen or reported.
        if (!_isTest) _tutorialHandler?.CheckTutorial();
    }

    private void ReportEntry(int number, bool isRound)
    {
        if (isRound) GameSync.EnterLevel(number, LivesService.IsUnlimited, PlinkaroConstants.CurrentRoundDisplayLevel(-1));
        else GameSync.EnterLevel(number, number <= GameFlow.ChapterLength || LivesService.IsUnlimited, 0);
    }

    /// <summary>The box around every visible part of the level's stands.</summary>
    public bool TryGetPlayfieldBounds(out Bounds bounds) => PlayfieldBounds.TryGet(CurrentGrounds, out bounds);
}
