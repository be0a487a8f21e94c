using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>
/// The event board, "duzuvovazer": the current stage as a row of platforms over water with the player and
/// the rivals on the platform they reached, the crowd counter, a light per step, the stage prize and the
/// time left. A run not started opens with the searching intro and starts; an outcome not yet presented is
/// replayed (survivors jump on, the platform left behind sinks, the eliminated fall), a cleared stage ends
/// with the reward screen, whose coins fly to the board's own top bar. Each showing builds the board afresh
/// from the service.
/// </summary>
public sealed partial class DuzuvoVazerPanel : IPanelView
{
    public const string DefaultPlayerAvatar = "a:0";
    public const string HowToPlayDelayTag = "howto";
    public const float HowToPlayDelaySeconds = 0.5f;

    [NonSerialized] private long _lastShownSeconds = -1;
    [NonSerialized] private MidwayPlatform? _sinkingPlatform;
    [NonSerialized] private OutcomeAnim _outcome;
    [NonSerialized] private InputLock.Handle? _inputLock;

    public MidwaySearchingForPlayersArea? SearchingForPlayersArea { get; set; }

    public GameObject? NormalHeader { get; set; }

    /// <summary>Replaces the normal header while a loss is presented.</summary>
    public GameObject? FailHeader { get; set; }

    /// <summary>"Stage {0}", 1-based.</summary>
    public Label? StageText { get; set; }

    /// <summary>One light per step; those beyond the stage's steps are hidden.</summary>
    public List<Image> StepLights { get; set; } = new();

    public Sprite? LightOnSprite { get; set; }

    public Sprite? LightOffSprite { get; set; }

    /// <summary>"{0}/{1}": players in the running over the starting players.</summary>
    public Label? PlayerCountText { get; set; }

    /// <summary>The whole stage prize.</summary>
    public Label? GrandPrizeText { get; set; }

    public Label? TimerText { get; set; }

    /// <summary>Where the crowd stands before a stage's first win.</summary>
    public MidwayPlatform? StartPlatform { get; set; }

    public GameObject? Stage1PlatformsArea { get; set; }

    public GameObject? Stage2PlatformsArea { get; set; }

    public GameObject? Stage3PlatformsArea { get; set; }

    /// <summary>Platform k of a row is reached after k + 1 wins of that stage.</summary>
    public List<MidwayPlatform> Stage1Platforms { get; set; } = new();

    public List<MidwayPlatform> Stage2Platforms { get; set; } = new();

    public List<MidwayPlatform> Stage3Platforms { get; set; } = new();

    /// <summary>The last landing point of a stage.</summary>
    public RectTransform? GrandPrizePlatform { get; set; }

    public List<Animator> Crocodiles { get; set; } = new();

    /// <summary>Parent of every avatar on the board, moved as a whole to the platform reached.</summary>
    public RectTransform? AvatarsRoot { get; set; }

    /// <summary>The start platform's landing point.</summary>
    public RectTransform? AvatarsMainPosition { get; set; }

    public MidwayAvatar? PlayerAvatar { get; set; }

    /// <summary>The rivals on the board; at most ten.</summary>
    public List<MidwayAvatar> OtherAvatars { get; set; } = new();

    public GameObject? WinArea { get; set; }

    public Image? Cover { get; set; }

    public RectTransform? AvatarWinStartPos { get; set; }

    public RectTransform? AvatarWinEndPos { get; set; }

    public Image? CoinWinStaticBG { get; set; }

    public Label? CoinWinAmountText { get; set; }

    public SkeletonAnimation? CoinWinSkeletonAnimation { get; set; }

    public Label? CoinWinText { get; set; }

    public List<Image> WinnerAvatars { get; set; } = new();

    /// <summary>"+{0}": winners beyond the portraits.</summary>
    public Label? ShareText { get; set; }

    /// <summary>The board's own top bar, where the prize's coins fly while the board is open.</summary>
    public TopBarView? TopBarView { get; set; }

    public float JumpPower { get; set; } = 200;
    public float JumpDuration { get; set; } = 0.5f;
    public int JumpCount { get; set; } = 1;
    public float FollowDelayAfterPlayer { get; set; } = 0.3f;
    public float FollowStagger { get; set; } = 0.06f;
    public float AvatarFallDistance { get; set; } = 50;
    public float AvatarFallDuration { get; set; } = 0.7f;
    public float StartInterval { get; set; } = 0.5f;
    public float EndInterval { get; set; } = 0.8f;
    public float CountTweenDuration { get; set; } = 0.6f;

    /// <summary>The "{1}" of the counter; the starting crowd on every showing.</summary>
    public int MaxPlayerCount { get; set; } = 100;

    /// <summary>The outcome this showing presents.</summary>
    public OutcomeAnim Outcome => _outcome;

    public override void ShowPanel()
    {
        EventManager.Fire(new SetCoinAnimationTargetEvent(TopBarView));
        PlayerAvatar?.SetAvatar(SyncRuntime.Session?.PlayerImage ?? DefaultPlayerAvatar, isSelf: true);
        var avatars = DuzuvoVazerService.GetCurrentAvatars();
        for (int i = 0; i < OtherAvatars.Count; i++) OtherAvatars[i]?.SetAvatar(avatars[Math.Min(i, avatars.Count - 1)], isSelf: false);
        Initialise();
        base.ShowPanel();
    }

    /// <summary>Coins fly to the main screen's top bar again, and the board hides.</summary>
    public override void HidePanel()
    {
        EventManager.Fire(new UnsetCoinAnimationTargetEvent());
        base.HidePanel();
    }

    /// <summary>The how-to-play button, also pressed once per occurrence by itself.</summary>
    public void OnHowToPlayClicked()
    {
        DuzuvoVazerService.MarkHowToPlaySeen();
        PanelManager.Instance?.OpenPanel(DuzuvoVazerPanels.HowToPlay, Transform.Parent);
    }

    protected override void Update() => ClockText.Update(TimerText, DuzuvoVazerService.SecondsRemaining, ref _lastShownSeconds);

    protected override void OnDestroy()
    {
        ReleaseLock();
        ReleaseRewardLock();
        // A board destroyed without hiding (its scene unloaded) must not stay the coin target.
        if (TopBarView is { IsCoinAnimationTarget: true }) EventManager.Fire(new UnsetCoinAnimationTargetEvent());
        base.OnDestroy();
    }

    private void Initialise()
    {
        MaxPlayerCount = DuzuvoVazerService.StartingPlayers;
        _outcome = ResolveOutcome();
        WinArea?.SetActive(false);
        SetUpBoard();
        if (DuzuvoVazerService.HasStarted || DuzuvoVazerService.HasUnseenOutcome) ActiveStart();
        else SearchingStart();
    }

    /// <summary>Opening the board on a run that has not started plays the searching intro and starts the run.</summary>
    private void SearchingStart()
    {
        if (SearchingForPlayersArea)
        {
            SearchingForPlayersArea!.GameObject.SetActive(true);
            SearchingForPlayersArea.SetOnFindSequenceComplete(ActiveStart);
            SearchingForPlayersArea.AnimateFindSequence();
        }
        else ActiveStart();
        DuzuvoVazerService.SetHasStarted(true);
    }

    private void ActiveStart()
    {
        if (_outcome.HasOutcome) PlayOutcome();
        else MoveAvatarsTo(DuzuvoVazerService.CurrentStageIndex, DuzuvoVazerService.CurrentStepProgress);
        if (!DuzuvoVazerService.HasHowToPlaySeen)
            Tween.DelayedCall(HowToPlayDelaySeconds, OnHowToPlayClicked, unscaled: true).SetTarget(GameObject);
    }

    /// <summary>The state before the outcome when there is one, else the current state: header, row, texts, lights, timer, crocodiles.</summary>
    private void SetUpBoard()
    {
        int stage = _outcome.HasOutcome ? _outcome.StageForAnim : DuzuvoVazerService.CurrentStageIndex;
        int step = _outcome.HasOutcome ? _outcome.FromLit : DuzuvoVazerService.CurrentStepProgress;
        int players = _outcome.HasOutcome ? _outcome.FromPlayers : DuzuvoVazerService.PlayersRemaining;
        CheckCapacity(stage);

        NormalHeader?.SetActive(!(_outcome.HasOutcome && !_outcome.IsWin));
        FailHeader?.SetActive(_outcome.HasOutcome && !_outcome.IsWin);

        int row = RowIndex(stage);
        var areas = new[] { Stage1PlatformsArea, Stage2PlatformsArea, Stage3PlatformsArea };
        for (int i = 0; i < areas.Length; i++) areas[i]?.SetActive(i == row);
        StartPlatform?.GameObject.SetActive(step <= 0);
        var platforms = Row(stage);
        for (int k = 0; k < platforms.Count; k++) platforms[k]?.GameObject.SetActive(k >= step - 1);

        if (StageText) StageText!.Text = string.Format(CultureInfo.InvariantCulture, "Stage {0}", stage + 1);
        if (GrandPrizeText) GrandPrizeText!.Text = (DuzuvoVazerService.GetStageReward(stage)?.Amount ?? 0).ToString(CultureInfo.InvariantCulture);
        WriteCounter(players);

        int steps = DuzuvoVazerService.StageAt(stage)?.StepCount ?? 0;
        for (int i = 0; i < StepLights.Count; i++)
        {
            if (StepLights[i] is not { } light) continue;
            light.GameObject.SetActive(i < steps);
            light.Sprite = i < step ? LightOnSprite : LightOffSprite;
        }

        _lastShownSeconds = -1;
        ClockText.Update(TimerText, DuzuvoVazerService.SecondsRemaining, ref _lastShownSeconds);
        foreach (var crocodile in Crocodiles) crocodile?.Play("Idle", 0, Engine.Mathematics.GameRandom.Value);
    }

    private void WriteCounter(int players)
    {
        if (PlayerCountText) PlayerCountText!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", players, MaxPlayerCount);
    }

    /// <summary>Moves the avatars as a whole (x and y) onto the landing point of the stage and step.</summary>
    private void MoveAvatarsTo(int stage, int step)
    {
        if (!AvatarsRoot || LandingPoint(stage, step) is not { } land) return;
        var at = land.Position;
        AvatarsRoot!.Position = new Vector3(at.X, at.Y, AvatarsRoot.Position.Z);
    }

    /// <summary>
    /// Where the crowd stands after <paramref name="step"/> wins: the start platform for none, platform
    /// step − 1 while the stage goes on and the row has it, else the grand prize platform.
    /// </summary>
    private RectTransform? LandingPoint(int stage, int step)
    {
        if (step <= 0) return AvatarsMainPosition;
        var platforms = Row(stage);
        int steps = DuzuvoVazerService.StageAt(stage)?.StepCount ?? 0;
        if (step < steps && platforms.Count >= step && platforms[step - 1]?.GetLandPosition() is { } land) return land;
        return GrandPrizePlatform;
    }

    private void ReleaseLock()
    {
        _inputLock?.Dispose();
        _inputLock = null;
    }
}
