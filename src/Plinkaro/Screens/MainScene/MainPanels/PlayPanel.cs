/*
 * Fills the pre-level panel from the player's progress, wallet and event state, and turns its
 * clicks into events or panel changes. ShowPanel runs Prepare, which redraws each section and may
 * start the tutorial; tutorialStep then decides whether play and close are accepted. The tiles
 * keep their own choice and stock, and a purchase made in the buy panel comes back through
 * BoosterPurchasedEvent. Pressing play only fires PlayRequestSentEvent and hides the panel; the
 * level is not started here.
 */
using System.Globalization;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>
/// The panel "play" before a level: the level or round, its difficulty, the win-streak bar, the elimination
/// event's entry and the pre-game booster tiles. It is prepared on every show; the first show ever runs the
/// booster tutorial. Fields marked internal are set by the scene.
/// </summary>
public sealed partial class PlayPanel : IPanelView
{
    public const string LevelTitleFormat = "Level {0}";
    public const string RoundTitleFormat = "Round {0}";
    public const string ProgressFormat = "{0}/{1}";

    internal Label? _levelText;
    internal Slider? _winstreakSlider;
    internal List<WinstreakBubble> _winstreakBubbles = new();
    internal GameObject? _winstreakArea;
    internal GameObject? _winstreakLock;
    internal List<BoosterButton> _boosterButtons = new();
    internal GameObject? _playButtonX2CoinTag;
    internal Label? _hardText;
    internal Label? _veryHardText;
    internal Image? _bgImage;
    internal Sprite? _bgNormalSprite;
    internal Sprite? _bgHardSprite;
    internal Sprite? _bgVeryHardSprite;
    internal Sprite? _bgRoundSprite;
    internal Image? _bgInsideImage;
    internal Sprite? _bgInsideNormalSprite;
    internal Sprite? _bgInsideHardSprite;
    internal Sprite? _bgInsideVeryHardSprite;
    internal GameObject? _duzuvoVazerArea;
    internal GameObject? _inactiveArea;
    internal GameObject? _activeArea;
    internal Label? _duzuvoVazerLevelText;
    internal Label? _duzuvoVazerPlayersText;
    internal List<GameObject> _midwayStartParticles = new();

    public IReadOnlyList<BoosterButton> BoosterButtons => _boosterButtons;

    protected override void Awake()
    {
        base.Awake();
        DropTutorialLock();
        EventManager.Subscribe<BoosterPurchasedEvent>(OnBoosterPurchased);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<BoosterPurchasedEvent>(OnBoosterPurchased);
        // A tutorial step may still be in its delay and holding the input lock; dropping it here
        // keeps the lock from outliving the panel.
        DropTutorialLock();
        base.OnDestroy();
    }

    public override void ShowPanel()
    {
        // Comes before the base call, so the panel is filled in by the time it is shown.
        Prepare();
        base.ShowPanel();
    }

    public void Prepare()
    {
        var progress = PlinkData.Progress;
        // Missing progress gives false here and level 1 below, which is also why progress can be
        // used without a null check when inRounds is true.
        bool inRounds = progress?.IsInRoundSystem == true;
        int level = progress?.CurrentLevel.Value ?? 1;
        if (_levelText != null)
            _levelText.Text = inRounds
                ? string.Format(CultureInfo.InvariantCulture, RoundTitleFormat, PlinkaroConstants.CurrentRoundDisplayLevel(-1))
                : string.Format(CultureInfo.InvariantCulture, LevelTitleFormat, level);
        _playButtonX2CoinTag?.SetActive(PlinkWallet.HasDoubleCoins);
        PrepareWinstreak(level);
        PrepareBoosterButtons();
        // In rounds the difficulty follows CurrentRound, while the title shows the number from
        // CurrentRoundDisplayLevel; the two are read separately.
        PrepareDifficulty(inRounds ? progress!.CurrentRound.Value : level, inRounds);
        // Runs after the tiles are prepared, since it may grant a free booster, prepare them again
        // and change their locks.
        PrepareTutorial();
        RefreshDuzuvoVazerArea();
    }

    /// <summary>
    /// Ignored while the tutorial waits for tile 0; in its second step this click is what ends it.
    /// Unlike closing, it leaves the chosen boosters in place for the level.
    /// </summary>
    public void OnPlayButtonClicked()
    {
        if (tutorialStep == BoosterSelectStep) return;
        if (tutorialStep == PlayButtonStep) EndTutorial();
        EventManager.Fire(new PlayRequestSentEvent());
        HidePanelInstant();
    }

    /// <summary>Empties the choice and closes; refused while the tutorial runs.</summary>
    public void OnCloseClicked()
    {
        if (tutorialStep != NoTutorial) return;
        Boosters.ClearChosen();
        HidePanel();
    }

    /// <summary>
    /// Takes the same path as the close button, so the tutorial's refusal and the emptied choice
    /// apply here too.
    /// </summary>
    public override void RequestClose() => OnCloseClicked();

    /// <summary>
    /// Keeps the chosen boosters, because closing the info panel opens this one again.
    /// </summary>
    public void OnWinstreakInfoButtonClicked()
    {
        PanelManager.Instance?.OpenPanel(MainPanelNames.WinstreakInfo, Transform.Parent);
        HidePanelInstant();
    }

    public void OnStartDuzuvoVazerClicked()
    {
        // Asked again at the click, as the event may have stopped being playable since the area
        // was drawn.
        if (!DuzuvoVazerService.CanPlay) return;
        DuzuvoVazerService.SetHasStarted(true);
        foreach (var particles in _midwayStartParticles) particles.SetActive(true);
        RefreshDuzuvoVazerArea();
    }

    /// <summary>The bought booster becomes chosen on its tile.</summary>
    public void OnBoosterPurchased(BoosterPurchasedEvent e)
    {
        // The tiles must re-read the stock before TryChoose, which acts as a click. A tile that
        // had 0 units now reads 1, so the click turns its choice from false to true; with the old
        // 0 it would offer the booster for coins again.
        PrepareBoosterButtons();
        foreach (var button in _boosterButtons) button.TryChoose(e.BoosterId);
    }

    private void PrepareBoosterButtons()
    {
        foreach (var button in _boosterButtons) button.Prepare();
    }

    private void PrepareWinstreak(int level)
    {
        bool shown = level >= GameFlow.WinstreakUnlockLevel;
        _winstreakArea?.SetActive(shown);
        _winstreakLock?.SetActive(!shown);
        // Below the unlock level the slider and bubbles keep their old state, hidden with the
        // area.
        if (!shown) return;
        int streak = (int)PlinkWallet.Winstreak.Value;
        if (_winstreakSlider != null) _winstreakSlider.Value = PlinkaroConstants.GetWinstreakProgress(streak);
        int current = PlinkaroConstants.GetWinstreakIndex(streak);
        // Lights at most one bubble; an index outside the list lights none.
        for (int i = 0; i < _winstreakBubbles.Count; i++) _winstreakBubbles[i].SetCurrent(i == current);
    }

    private void PrepareDifficulty(int number, bool inRounds)
    {
        bool superHard = PlinkaroConstants.IsSuperHardLevel(number);
        // A number that counts as both hard and super hard is shown as super hard only, so the two
        // labels never appear together.
        bool hard = !superHard && PlinkaroConstants.IsHardLevel(number);
        _hardText?.GameObject.SetActive(hard);
        _veryHardText?.GameObject.SetActive(superHard);
        SetBackgrounds(superHard ? _bgVeryHardSprite : hard ? _bgHardSprite : _bgNormalSprite,
            superHard ? _bgInsideVeryHardSprite : hard ? _bgInsideHardSprite : _bgInsideNormalSprite);
        // Replaces the backgrounds just set: a hard round keeps its "Hard Round" label but gets
        // the round background with the normal inside.
        if (inRounds) SetBackgrounds(_bgRoundSprite, _bgInsideNormalSprite);
        if (_hardText != null) _hardText.Text = inRounds ? "Hard Round" : "Hard Level";
        if (_veryHardText != null) _veryHardText.Text = inRounds ? "Very Hard Round" : "Very Hard Level";
    }

    private void SetBackgrounds(Sprite? outer, Sprite? inner)
    {
        if (_bgImage != null) _bgImage.Sprite = outer;
        if (_bgInsideImage != null) _bgInsideImage.Sprite = inner;
    }

    /// <summary>
    /// Works from the outside in: nothing more is drawn when the event can't be played, and the
    /// counters are written only once it has started. Progress 2 of 7 steps reads "2/7".
    /// </summary>
    private void RefreshDuzuvoVazerArea()
    {
        bool canPlay = DuzuvoVazerService.CanPlay;
        _duzuvoVazerArea?.SetActive(canPlay);
        if (!canPlay) return;
        bool started = DuzuvoVazerService.HasStarted;
        _inactiveArea?.SetActive(!started);
        _activeArea?.SetActive(started);
        if (!started) return;
        if (_duzuvoVazerLevelText != null)
            _duzuvoVazerLevelText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, DuzuvoVazerService.CurrentStepProgress, DuzuvoVazerService.TotalSteps);
        if (_duzuvoVazerPlayersText != null)
            _duzuvoVazerPlayersText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, DuzuvoVazerService.PlayersRemaining, DuzuvoVazerService.StartingPlayers);
    }
}
