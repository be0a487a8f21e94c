using System.Numerics;
using Brindle.Ads;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Screens;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.DailySpin;

/// <summary>
/// The wheel panel "dailyspin": the slices from the configuration's daily rewards, and the free, advertisement
/// or paid spin the day offers. A press settles the spin through <see cref="DailySpinService"/> before the
/// wheel turns (the reward is granted and saved then); the wheel only shows the outcome, landing on the
/// settled slice. Fields marked internal are set by the template.
/// </summary>
public sealed partial class DailySpinController : IPanelView
{
    public const string PanelKey = "dailyspin";
    public const string AdPlacement = "daily_spin";
    public const string FreeCaption = "Free";
    public const string NotEnoughCoins = "Not enough coins!";
    public const string OutOfCoinsTrigger = "daily_spin";

    internal Transform? _sliceParent;
    internal Transform? _wheelArea;
    internal GameObject? _lightEffect;
    internal Image? _blurredWheel;
    internal CountdownTimer? _countdownTimer;
    internal Label? _spinButtonText;
    internal Label? _priceText;
    internal GenericButton? _spinButton;
    internal GenericButton? _spinButtonAd;
    internal GenericButton? _spinButtonLocked;
    internal List<WheelSlice> _slices = new();
    internal float _pointerAngleOffset;
    internal float _duration = 4f;
    internal int _extraSpins = 5;
    internal bool _clockwise = true;
    internal Ease _ease = Ease.OutQuart;
    internal float _landingJitter = 0.25f;
    [NonSerialized] private bool _isSpinning;
    [NonSerialized] private IReadOnlyList<DailySpinSlice> _spinSlices = [];
    [NonSerialized] private DailySpinProgressState _currentState;
    [NonSerialized] private Countdown? _nextFreeSpin;

    public bool IsSpinning => _isSpinning;

    public IReadOnlyList<WheelSlice> Slices => _slices;

    protected override void Awake()
    {
        base.Awake();
        EventManager.Subscribe<OpenShopEvent>(CloseIfShown);
        _nextFreeSpin = DailySpinService.NextFreeSpin;
        _nextFreeSpin.Completed += CloseIfShown;
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<OpenShopEvent>(CloseIfShown);
        if (_nextFreeSpin != null) _nextFreeSpin.Completed -= CloseIfShown;
        base.OnDestroy();
    }

    /// <summary>Fills the slices and shows the day's spin; without the daily rewards or an unlocked wheel nothing shows.</summary>
    public override void ShowPanel()
    {
        if (GameConfig.DailyReward?.Items is not { Count: > 0 } || DailySpinService.Config == null)
        {
            Refuse("Daily reward config is missing");
            return;
        }
        if (!DailySpinService.Config.IsUnlocked)
        {
            Refuse("Daily spin is not unlocked");
            return;
        }
        InitializeTimer();
        // The wheel offers only the slices it shows: the service picks among these alone.
        _spinSlices = DailySpinService.Slices(_slices.Count);
        _currentState = DailySpinService.State;
        for (int i = 0; i < Math.Min(_spinSlices.Count, _slices.Count); i++) _slices[i].SetReward(_spinSlices[i].Reward);
        if (_priceText != null) _priceText.Text = DailySpinService.Config.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowButtonOf(_currentState);
        base.ShowPanel();
        EventManager.Fire(new SlideOutBottomBar());
    }

    public override void HidePanel()
    {
        EventManager.Fire(new SlideInBottomBar());
        EventManager.Fire(new DailySpinClosedEvent());
        base.HidePanel();
    }

    /// <summary>The main screen's counters, where won rewards fly.</summary>
    public void InitializeSlices(RectTransform? coinTarget, RectTransform? lifeTarget, RectTransform? otherTarget)
    {
        foreach (var slice in _slices) slice.Initialize(coinTarget, lifeTarget, otherTarget);
    }

    /// <summary>The countdown to the next free spin, shown while it runs; it grows in when it first appears.</summary>
    public void InitializeTimer()
    {
        if (_countdownTimer == null) return;
        var countdown = DailySpinService.NextFreeSpin;
        bool wasShown = _countdownTimer.GameObject.ActiveInHierarchy && _countdownTimer.IsRunning;
        _countdownTimer.Initialize(countdown.IsActive, countdown.EndUnix);
        if (!countdown.IsActive || wasShown) return;
        _countdownTimer.Transform.LocalScale = Vector3.Zero;
        _countdownTimer.Transform.TweenScale(1f, _duration).SetEase(Ease.OutBack);
    }

    public void OnSpinButtonClicked()
    {
        if (_isSpinning || DailySpinService.TrySpin(DailySpinKind.Free, _spinSlices) is not { } outcome) return;
        SpinAsync(outcome.Index).Forget();
    }

    /// <summary>
    /// The advertisement spin: shown through the ads service, settled when its reward was earned. Its ad revenue
    /// reaches attribution once, through the integration forwarding; the wheel adds no listener of its own.
    /// </summary>
    public void OnSpinButtonClickedAd()
    {
        if (_isSpinning || !AdsService.IsInitialized || !AdsService.IsRewardedReady) return;
        SpinForAdAsync().Forget();
    }

    public void OnSpinButtonClickedPaid()
    {
        if (_isSpinning) return;
        long cost = DailySpinService.Config?.Cost ?? 0;
        long coins = PlinkWallet.Coins.Value;
        if (coins < cost)
        {
            if (FloatingText.Exists)
            {
                FloatingText.Instance!.SetText(NotEnoughCoins);
                FloatingText.Instance.Play();
            }
            ScreenAnalytics.ReportOutOfResource(new OutOfResourceReport("coins", cost, coins, OutOfCoinsTrigger));
            return;
        }
        if (DailySpinService.TrySpin(DailySpinKind.Paid, _spinSlices) is { } outcome) SpinAsync(outcome.Index).Forget();
    }

    private async Task SpinForAdAsync()
    {
        var outcome = await DailySpinService.SpinForAdAsync(() => AdsService.ShowRewardedAsync(AdPlacement), _spinSlices);
        if (outcome != null && this) await SpinAsync(outcome.Index);
    }

    /// <summary>Only the button of the day's state shows; the free one spins for free.</summary>
    private void ShowButtonOf(DailySpinProgressState state)
    {
        foreach (var button in new[] { _spinButton, _spinButtonAd, _spinButtonLocked })
            if (button != null) Holder(button).LocalScale = Vector3.Zero;
        var shown = ButtonOf(state);
        if (shown != null) Holder(shown).LocalScale = Vector3.One;
        if (state != DailySpinProgressState.FreeAvailable || _spinButton == null) return;
        _spinButton.OnClick.RemoveAllListeners();
        _spinButton.OnClick.RemoveAllPersistentListeners();
        _spinButton.OnClick.AddListener(OnSpinButtonClicked);
        if (_spinButtonText != null) _spinButtonText.Text = FreeCaption;
    }

    /// <summary>What shows or hides a button: its holder, since the button itself squeezes its own scale when pressed.</summary>
    private static Transform Holder(GenericButton button) => button.Transform.Parent ?? button.Transform;

    private GenericButton? ButtonOf(DailySpinProgressState state) => state switch
    {
        DailySpinProgressState.FreeAvailable => _spinButton,
        DailySpinProgressState.AdAvailable => _spinButtonAd,
        _ => _spinButtonLocked,
    };

    private void CloseIfShown()
    {
        if (GameObject.ActiveSelf) HidePanel();
    }

    /// <summary>A wheel that may not open stays hidden; the copy the panel manager made waits unseen for the next opening.</summary>
    private void Refuse(string error)
    {
        Log.Error(error);
        GameObject.SetActive(false);
    }
}
