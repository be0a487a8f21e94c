/*
 * Runs the booster tutorial as a small state machine inside the play panel. Prepare calls
 * PrepareTutorial, which moves tutorialStep from -1 to 0; the callback of tile 0 moves it to 1,
 * and the play click ends it through EndTutorial, back to -1. The panel's click handlers read the
 * same field to decide what is allowed. Each step starts with a delay under an input lock and
 * drops that lock only when its pieces are in place.
 */
using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>
/// The booster tutorial of the first show: a free bigger ball, a dark layer with a hole over tile 0 and a
/// hand on it; once the tile is clicked the hole and the hand move to the play button. The close button and
/// the back key do nothing until play is pressed.
/// </summary>
public sealed partial class PlayPanel
{
    public const string BoosterTutorialName = "BoosterTutorial";
    public new const string LockKey = "BoosterTutorialLock";
    public const string TutorialGrantReason = "tutorial_pre";
    public const float TutorialLockSeconds = 20f;
    public const float StepDelaySeconds = 0.5f;
    public const float HighlightFadeSeconds = 0.25f;
    public const float HighlightAlpha = 0.8f;

    private const int NoTutorial = -1;
    private const int BoosterSelectStep = 0;
    private const int PlayButtonStep = 1;

    internal TutorialCutout? _tutorialUnmask;
    internal CanvasGroup? _tutorialHighlightImage;
    internal GameObject? _tutorialMask1;
    internal GameObject? _tutorialMask2;
    internal TutorialHand? _tutorialHand;
    internal RectTransform? _playButton;
    [NonSerialized] private int tutorialStep = NoTutorial;
    [NonSerialized] private InputLock.Handle? _inputLock;

    /// <summary>-1 without a tutorial, 0 waiting for tile 0, 1 waiting for play.</summary>
    public int TutorialStep => tutorialStep;

    private void PrepareTutorial()
    {
        var tutorials = PlinkData.Tutorials;
        if (tutorials == null || tutorials.IsDone(BoosterTutorialName)) return;
        // Checked before the tutorial is marked done, so a panel without tiles fails here and does
        // not use up the only run.
        if (_boosterButtons.Count == 0) throw new InvalidOperationException("The play panel's booster tutorial needs booster tile 0.");
        // Marked before the first step, so leaving the panel half-way never repeats it.
        tutorials.MarkDone(BoosterTutorialName);
        // A tile with neither stock nor a free unit answers a click with the buy panel and never
        // calls back, which would leave the tutorial at step 0. The tiles are prepared again so
        // that they show the new free unit.
        if (!BoosterWallet.HasFree(BoosterId.BiggerBall))
        {
            BoosterWallet.GrantFree(BoosterId.BiggerBall, 1, TutorialGrantReason);
            PrepareBoosterButtons();
        }
        HideTutorialPieces();
        LockButtons(false);
        // TakeTutorialLock keeps a handle that is still held, so the old one is dropped first to
        // start this run with a fresh lock.
        DropTutorialLock();
        tutorialStep = BoosterSelectStep;
        TakeTutorialLock();
        ShowBoosterStepAsync().Forget();
    }

    /// <summary>
    /// Shows step 0 after the delay. If the panel is destroyed meanwhile, OnDestroy drops the input
    /// lock.
    /// </summary>
    private async Task ShowBoosterStepAsync()
    {
        await EngineTask.Delay(StepDelaySeconds, ct: DestroyCancellationToken);
        var tile = _boosterButtons[0];
        _tutorialUnmask?.GameObject.SetActive(true);
        if (_tutorialUnmask != null) _tutorialUnmask.Target = UiObjects.RectOf(tile.GameObject);
        FadeHighlight(0f, HighlightAlpha);
        ShowHandAt(tile.Transform);
        _tutorialMask1?.SetActive(true);
        // Set before the input lock is dropped, so the first click that gets through already
        // reports back.
        tile.SetOnClickCallback(OnBoosterSelected);
        for (int i = 1; i < _boosterButtons.Count; i++) _boosterButtons[i].SetLocked(true);
        DropTutorialLock();
    }

    /// <summary>Tile 0 was clicked, chosen or unchosen alike: on to the play button.</summary>
    public void OnBoosterSelected(BoosterId booster, bool chosen)
    {
        // Only step 0 may advance, so a late or repeated call cannot start the play step twice.
        if (tutorialStep != BoosterSelectStep) return;
        tutorialStep = PlayButtonStep;
        _boosterButtons[0].ResetOnClickCallback();
        FadeHighlight(HighlightAlpha, 0f);
        _tutorialHand?.GameObject.SetActive(false);
        TakeTutorialLock();
        ShowPlayStepAsync().Forget();
    }

    private async Task ShowPlayStepAsync()
    {
        await EngineTask.Delay(StepDelaySeconds, ct: DestroyCancellationToken);
        FadeHighlight(0f, HighlightAlpha);
        if (_tutorialUnmask != null) _tutorialUnmask.Target = _playButton;
        if (_playButton != null) ShowHandAt(_playButton);
        _tutorialMask1?.SetActive(false);
        _tutorialMask2?.SetActive(true);
        // Locks tile 0 as well, so the choice made in step 0 can't be changed while the hand
        // points at play.
        LockButtons(true);
        DropTutorialLock();
    }

    /// <summary>
    /// Unlocks the tiles because BoosterButton.Prepare leaves their locked flag alone; a tile left
    /// locked would ignore clicks on the next show.
    /// </summary>
    private void EndTutorial()
    {
        HideTutorialPieces();
        LockButtons(false);
        DropTutorialLock();
        tutorialStep = NoTutorial;
    }

    private void ShowHandAt(Transform target)
    {
        if (_tutorialHand == null) return;
        _tutorialHand.GameObject.SetActive(true);
        _tutorialHand.Target = target;
    }

    /// <summary>
    /// Sets the start value first, so the fade does not depend on where an earlier one stopped. The
    /// tween is not awaited; the step goes on while it runs.
    /// </summary>
    private void FadeHighlight(float from, float to)
    {
        if (_tutorialHighlightImage == null) return;
        _tutorialHighlightImage.Alpha = from;
        _tutorialHighlightImage.TweenAlpha(to, HighlightFadeSeconds);
    }

    private void HideTutorialPieces()
    {
        _tutorialUnmask?.GameObject.SetActive(false);
        _tutorialHand?.GameObject.SetActive(false);
        _tutorialMask1?.SetActive(false);
        _tutorialMask2?.SetActive(false);
    }

    private void LockButtons(bool locked)
    {
        foreach (var button in _boosterButtons) button.SetLocked(locked);
    }

    private void TakeTutorialLock()
    {
        // A handle that has already been released counts as none, and a new lock is taken.
        if (_inputLock is { IsReleased: false }) return;
        _inputLock = InputLock.Acquire(LockKey, TutorialLockSeconds);
    }

    private void DropTutorialLock()
    {
        _inputLock?.Dispose();
        _inputLock = null;
    }
}
