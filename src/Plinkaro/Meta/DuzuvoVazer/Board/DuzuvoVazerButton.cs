using Plinkaro.Core.Events;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>
/// The main screen's button of the elimination event: it shows the time left in the window, or in the loss
/// cooldown, opens the event board, and hides without leaving a gap when there is nothing to open.
/// </summary>
public sealed class DuzuvoVazerButton : MonoBehaviour
{
    [NonSerialized] private readonly Countdown _eventCountdown = new();
    [NonSerialized] private readonly Countdown _cooldownCountdown = new();
    [NonSerialized] private long _lastShownSeconds = -1;
    [NonSerialized] private Button? _button;
    [NonSerialized] private DuzuvoVazerProgressData? _watched;

    /// <summary>Where the board opens.</summary>
    public Transform? MainCanvas { get; set; }

    /// <summary>Fades the button out when hidden; may be missing.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>Lets the layout skip the hidden button.</summary>
    public LayoutElement? LayoutElement { get; set; }

    public Label? TimerText { get; set; }

    /// <summary>Whether the button is shown (interactable and laid out).</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClicked);
        _eventCountdown.Completed += RefreshInteractable;
        _cooldownCountdown.Completed += RefreshInteractable;
        EventManager.Subscribe<DuzuvoVazerAvailabilityChangedEvent>(OnAvailabilityChanged);
        _watched = PlinkData.DuzuvoVazer;
        if (_watched != null) _watched.Completed.Changed += OnCompletedChanged;
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClicked);
        _eventCountdown.Completed -= RefreshInteractable;
        _cooldownCountdown.Completed -= RefreshInteractable;
        EventManager.Unsubscribe<DuzuvoVazerAvailabilityChangedEvent>(OnAvailabilityChanged);
        if (_watched != null) _watched.Completed.Changed -= OnCompletedChanged;
        StopCountdowns();
    }

    protected override void OnEnable()
    {
        StartCountdowns();
        RefreshInteractable();
        UpdateTimer();
    }

    protected override void OnDisable() => StopCountdowns();

    protected override void Update() => UpdateTimer();

    /// <summary>Opens the board, unless the loss cooldown runs.</summary>
    public void OnClicked()
    {
        if (DuzuvoVazerService.IsOnCooldown) return;
        PanelManager.Instance?.OpenPanel(DuzuvoVazerPanels.Board, MainCanvas);
    }

    /// <summary>
    /// Hidden while the window is closed or the event locked (unless an outcome waits to be shown), while the
    /// loss cooldown runs, and once the event is won.
    /// </summary>
    public void RefreshInteractable()
    {
        bool hidden = ((!_eventCountdown.IsActive || !DuzuvoVazerService.IsUnlocked) && !DuzuvoVazerService.HasUnseenOutcome)
            || _cooldownCountdown.IsActive
            || DuzuvoVazerService.IsCompleted;
        IsShown = !hidden;
        if (_button) _button!.Interactable = IsShown;
        if (CanvasGroup) CanvasGroup!.Alpha = IsShown ? 1 : 0;
        if (LayoutElement) LayoutElement!.IgnoreLayout = !IsShown;
    }

    private void OnAvailabilityChanged()
    {
        StartCountdowns();
        RefreshInteractable();
    }

    private void OnCompletedChanged(bool _) => RefreshInteractable();

    // A countdown to a past end completes at once, which refreshes the button.
    private void StartCountdowns()
    {
        _eventCountdown.StartUntil(DuzuvoVazerService.EndUnix);
        _cooldownCountdown.StartUntil(DuzuvoVazerService.CooldownUntilUnix);
    }

    private void StopCountdowns()
    {
        _eventCountdown.Stop();
        _cooldownCountdown.Stop();
    }

    private void UpdateTimer()
    {
        long seconds = DuzuvoVazerService.IsOnCooldown ? DuzuvoVazerService.CooldownSecondsRemaining : DuzuvoVazerService.SecondsRemaining;
        ClockText.Update(TimerText, seconds, ref _lastShownSeconds);
    }
}
