/*
 * Keeps the daily-spin entry in step with the player's progress and the spin state. While enabled,
 * it listens for the wheel closing, level and round changes and the end of the free-spin
 * countdown; each leads to ApplyVisibility, which reads DailySpinService afresh. OnDisable removes
 * the same handlers. A click opens the wheel panel and hands it the targets set by the scene.
 */
using Plinkaro.Core.Events;
using Plinkaro.Core.Haptics;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.DailySpin;

/// <summary>
/// The main screen's daily-spin button: shown while the wheel is unlocked and a free or advertisement spin
/// is left, reading "FREE" or "SPIN"; it opens the wheel. Fields marked internal are set by the scene.
/// </summary>
public sealed class DailySpinButton : MonoBehaviour
{
    public const string FreeLabel = "FREE";
    public const string SpinLabel = "SPIN";

    internal Label? _fiText;
    internal Transform? _dailySpinHolder;
    internal LayoutElement? _layoutElement;
    internal RectTransform? _coinTarget;
    internal RectTransform? _lifeTarget;
    internal RectTransform? _otherTarget;
    [NonSerialized] private CanvasGroup? _canvasGroup;
    [NonSerialized] private bool _isUnlocked;
    [NonSerialized] private Countdown? _countdown;

    /// <summary>
    /// Also false when the wheel is unlocked but no spin is left, once ApplyVisibility has run with
    /// progress and config present.
    /// </summary>
    public bool IsUnlocked => _isUnlocked;

    /// <summary>
    /// Hiding works through this group's alpha, so the object stays enabled and keeps the
    /// subscriptions that show it again.
    /// </summary>
    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        EventManager.Subscribe<DailySpinClosedEvent>(ApplyVisibility);
        if (PlinkData.Progress is { } progress)
        {
            progress.CurrentLevel.Changed += OnProgressChanged;
            progress.CurrentRound.Changed += OnProgressChanged;
        }
        // Kept in a field so that OnDisable detaches from this very countdown.
        _countdown = DailySpinService.NextFreeSpin;
        _countdown.Completed += ApplyVisibility;
        // Starting value for when progress is missing and ApplyVisibility leaves the flag alone;
        // without a config it is false.
        _isUnlocked = DailySpinService.Config?.IsUnlocked ?? false;
        ApplyVisibility();
    }

    protected override void OnDisable()
    {
        EventManager.Unsubscribe<DailySpinClosedEvent>(ApplyVisibility);
        if (PlinkData.Progress is { } progress)
        {
            progress.CurrentLevel.Changed -= OnProgressChanged;
            progress.CurrentRound.Changed -= OnProgressChanged;
        }
        if (_countdown != null) _countdown.Completed -= ApplyVisibility;
    }

    public void OnDailySpinClicked()
    {
        Haptics.Selection();
        // With no panel manager, or a result of another type, the targets are not passed on.
        if (PanelManager.Instance?.OpenPanel(DailySpinController.PanelKey, _dailySpinHolder) is DailySpinController wheel)
            wheel.InitializeSlices(_coinTarget, _lifeTarget, _otherTarget);
    }

    /// <summary>Shown, touchable and in the layout exactly while unlocked with a free or advertisement spin left.</summary>
    public void ApplyVisibility()
    {
        // Called before config.IsUnlocked is read below, so the decision follows the update.
        DailySpinService.UpdateUnlockedStatus();
        if (PlinkData.Progress != null && DailySpinService.Config is { } config)
            _isUnlocked = config.IsUnlocked && DailySpinService.State != DailySpinProgressState.Unavailable;
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = _isUnlocked ? 1f : 0f;
            _canvasGroup.Interactable = _canvasGroup.BlocksRaycasts = _isUnlocked;
        }
        if (_layoutElement != null) _layoutElement.IgnoreLayout = !_isUnlocked;
        // Every state but FreeAvailable reads "SPIN", even Unavailable, where the button is
        // normally hidden.
        if (_fiText != null) _fiText.Text = DailySpinService.State == DailySpinProgressState.FreeAvailable ? FreeLabel : SpinLabel;
    }

    private void OnProgressChanged(int value) => ApplyVisibility();
}
