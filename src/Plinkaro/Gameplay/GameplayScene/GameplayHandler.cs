using System.Globalization;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// The state machine of the level in play: balls left and obstacles cleared, the win when every required
/// obstacle is cleared, the loss when no ball is left and everything has settled, and the announcements of
/// the level's life cycle. It decides and announces; progress, wallet and save belong to the after-level flow.
/// One level gives one result: once a loss is reported a clear changes nothing, and once the level is won
/// no loss or quit is reported. Fields marked internal are set by the level scene.
/// </summary>
public sealed partial class GameplayHandler : MonoBehaviour
{
    public const int LevelCompleteFallbackMs = 5000;
    /// <summary>Start balls of a level that gives none.</summary>
    public const int DummyBallsCount = 20;
    /// <summary>Balls the out-of-moves offer sells.</summary>
    public const int MoreMovesCount = 5;

    internal LevelLoader? _levelLoader;
    internal IBoosterDisplay? _boosterAnimationHandler;
    internal IWinstreakPopup? _winstreakBottomPopup;
    /// <summary>The won level's presentation, whose tap reports the win; the fallback timer waits while it runs.</summary>
    internal ILevelCompletePresentation? _levelCompleteAnimation;
    /// <summary>Parent of the panels the level opens.</summary>
    internal Transform? _mainCanvas;
    internal GameObject? _shopPanel;
    /// <summary>The ball counter and the booster buttons.</summary>
    internal GameObject? _topArea;
    /// <summary>Shown instead of the top area while a purchase panel is open.</summary>
    internal GameObject? _coinBar;
    internal AudioClip? _outOfMovesSfx;
    /// <summary>The ball shown loaded in the cannon.</summary>
    internal GameObject? _cannonballVisualObject;
    internal Label? _ballsCountText;
    /// <summary>The level's coin counter: coins bought during the out-of-moves offer fly there.</summary>
    internal TopBarView? _coreTopBarCoinTarget;
    /// <summary>Fires while the level is in play; each ball fired is registered here.</summary>
    internal ShootHandler? _shootHandler;

    private int _startBallsCount;
    private GameState _currentGameState;
    private int _currentBallsCount;
    private int _requiredObstacleCount;
    private int _clearedObstaclesCount;
    private bool _levelWonFired;
    private int _levelGeneration;
    private readonly List<GameObject> _clearedObstacles = new();
    private bool _hasWon;
    private bool _lossReported;

    public bool IsPlaying => _currentGameState == GameState.Playing;

    public GameState State => _currentGameState;

    public int BallsLeft => _currentBallsCount;

    public int StartBallsCount => _startBallsCount;

    public int RequiredObstacleCount => _requiredObstacleCount;

    private bool IsTest => _levelLoader != null && _levelLoader.IsTest;

    // Bought balls raise the balls left but not the start count, so a win with more left than the level gave
    // would report a negative count, which the server refuses (the win would never reach it).
    private int UsedMoves => Math.Max(0, _startBallsCount - _currentBallsCount);

    private int RemainingObjects => _requiredObstacleCount - _clearedObstaclesCount;

    /// <summary>The level has its result: won, or its loss reported.</summary>
    private bool IsDecided => _hasWon || _lossReported;

    protected override void Start()
    {
        EventManager.Subscribe<ObstacleClearedEvent>(OnObstacleCleared);
        EventManager.Subscribe<AllObstaclesStoppedEvent>(OnAllObstaclesStopped);
        EventManager.Subscribe<MoreMovesPurchasedEvent>(OnMoreMovesPurchased);
        EventManager.Subscribe<OutOfMovesShownEvent>(ShowCoinBar);
        EventManager.Subscribe<OutOfMovesHidEvent>(OnPurchasePanelHidden);
        EventManager.Subscribe<OpenShopEvent>(OnOpenShop);
        EventManager.Subscribe<BuyBoosterOpenedEvent>(ShowCoinBar);
        EventManager.Subscribe<BuyBoosterClosedEvent>(ShowTopArea);
        if (_shootHandler != null) _shootHandler.CannonballShot += RegisterCannonballShot;
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<ObstacleClearedEvent>(OnObstacleCleared);
        EventManager.Unsubscribe<AllObstaclesStoppedEvent>(OnAllObstaclesStopped);
        EventManager.Unsubscribe<MoreMovesPurchasedEvent>(OnMoreMovesPurchased);
        EventManager.Unsubscribe<OutOfMovesShownEvent>(ShowCoinBar);
        EventManager.Unsubscribe<OutOfMovesHidEvent>(OnPurchasePanelHidden);
        EventManager.Unsubscribe<OpenShopEvent>(OnOpenShop);
        EventManager.Unsubscribe<BuyBoosterOpenedEvent>(ShowCoinBar);
        EventManager.Unsubscribe<BuyBoosterClosedEvent>(ShowTopArea);
        EventManager.Unsubscribe<LevelCompleteAnimationFinishedEvent>(LevelCompleteAnimationFinished);
        if (_shootHandler != null) _shootHandler.CannonballShot -= RegisterCannonballShot;
    }

    /// <summary>Start balls from the level (20 when it gives none) and the obstacles it requires.</summary>
    public void SetLevelData(LevelData data)
    {
        _startBallsCount = data.BallsCount > 0 ? data.BallsCount : DummyBallsCount;
        _requiredObstacleCount = data.GetObstacleCount();
    }

    /// <summary>Readies the next level: the pop-up hidden, the counts reset, play state, the top area shown.</summary>
    public void Prepare()
    {
        _winstreakBottomPopup?.ResetPosition();
        ResetGameState();
        ShowTopArea();
    }

    private void ResetGameState()
    {
        _clearedObstaclesCount = 0;
        _clearedObstacles.Clear();
        _levelWonFired = false;
        _hasWon = false;
        _lossReported = false;
        _levelGeneration++;
        SetState(GameState.Playing);
    }

    /// <summary>The level starts: balls set, <see cref="LevelStartedEvent"/>, the booster display's start.</summary>
    public void StartLevel()
    {
        _currentBallsCount = _startBallsCount;
        UpdateBallsVisuals();
        EventManager.Fire(new LevelStartedEvent(IsTest, _startBallsCount, _requiredObstacleCount));
        _boosterAnimationHandler?.Prepare();
    }

    /// <summary>Bonus balls at level start: the start count grows, and the balls left become the new start count.</summary>
    public void IncrementBallsCount(int count)
    {
        _startBallsCount += count;
        _currentBallsCount = _startBallsCount;
        UpdateBallsVisuals();
    }

    /// <summary>One ball fired; the last one starts the wait for everything to settle.</summary>
    public void RegisterCannonballShot()
    {
        _currentBallsCount--;
        UpdateBallsVisuals();
        EventManager.Fire(new CannonballShotEvent(_currentBallsCount));
        if (_currentBallsCount > 0) return;
        SetState(GameState.WaitingLose);
        EventManager.Fire(new WaitingLoseStartedEvent(IsTest, RemainingObjects));
    }

    private void OnObstacleCleared(ObstacleClearedEvent e)
    {
        if (_clearedObstacles.Contains(e.Obstacle)) return;
        _clearedObstacles.Add(e.Obstacle);
        _clearedObstaclesCount++;
        if (_clearedObstaclesCount < _requiredObstacleCount || IsDecided) return;
        Log.Info("All obstacles cleared! Level complete!");
        _hasWon = true;
        SetState(GameState.Won);
        StartLevelFinishActions();
    }

    private void OnAllObstaclesStopped()
    {
        if (_currentGameState == GameState.Quitting && _stateBeforeQuit == GameState.WaitingLose) _settledWhileQuitting = true;
        if (_currentGameState != GameState.WaitingLose || IsDecided) return;
        Log.Info("Out of balls and everything has settled - level lost.");
        SetState(GameState.Lost);
        StartLevelFinishActions();
    }

    /// <summary>Bought balls: 5 more left (the start count stays), and back to play unless the level has its result.</summary>
    private void OnMoreMovesPurchased()
    {
        _currentBallsCount += MoreMovesCount;
        UpdateBallsVisuals();
        if (!IsDecided) SetState(GameState.Playing);
    }

    private void SetState(GameState state)
    {
        _currentGameState = state;
        UpdateShooter();
    }

    private void UpdateBallsVisuals()
    {
        _cannonballVisualObject?.SetActive(_currentBallsCount > 1);
        if (_ballsCountText != null) _ballsCountText.Text = _currentBallsCount.ToString(CultureInfo.InvariantCulture);
        UpdateShooter();
    }

    private void UpdateShooter()
    {
        if (_shootHandler == null) return;
        _shootHandler.MayShoot = IsPlaying;
        _shootHandler.BallsLeft = _currentBallsCount;
    }

    private void ShowTopArea()
    {
        _topArea?.SetActive(true);
        _coinBar?.SetActive(false);
    }

    /// <summary>The offer gone: the top area comes back, unless a win (which closes the offer) has put it away.</summary>
    private void OnPurchasePanelHidden()
    {
        if (!_hasWon) ShowTopArea();
    }

    private void ShowCoinBar()
    {
        _topArea?.SetActive(false);
        _coinBar?.SetActive(true);
    }

    /// <summary>The shop opens here only while the level scene is the one shown.</summary>
    private void OnOpenShop()
    {
        if (GameObject.ActiveInHierarchy) _shopPanel?.SetActive(true);
    }
}
