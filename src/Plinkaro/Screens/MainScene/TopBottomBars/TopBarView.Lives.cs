/*
 * Keeps the lives display and both countdowns of the top bar current. RefreshLives redraws the
 * icons and texts when lives, boosters or visibility change, and stores in _hasEndless which mode
 * applies. The per-frame timer methods read that mode and write through ShowSeconds, which
 * compares with the last second shown.
 */
using System.Globalization;
using Plinkaro.Core.Utils;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Screens.MainScene.TopBottomBars;

public sealed partial class TopBarView
{
    public const string FullText = "FULL";

    /// <summary>The heart, the lives and the "+", or the infinite heart while unlimited lives run.</summary>
    public void RefreshLives()
    {
        _hasEndless = BoosterWallet.IsActive(BoosterId.UnlimitedLives15);
        if (_hasEndless)
        {
            if (_heartImage != null) _heartImage.Sprite = _infiniteLifeIcon;
            _lifeText?.GameObject.SetActive(false);
            _lifePlusIcon?.SetActive(false);
            return;
        }
        if (_heartImage != null) _heartImage.Sprite = _normalLifeIcon;
        if (_lifeText != null)
        {
            _lifeText.GameObject.SetActive(true);
            _lifeText.Text = PlinkWallet.Lives.Value.ToString(CultureInfo.InvariantCulture);
        }
        bool full = LivesService.IsFull;
        _lifePlusIcon?.SetActive(!full);
        if (_timerText == null) return;
        // No countdown second is remembered now, so the next one is written. Without this, a
        // countdown at 90 that turned to "FULL" and later resumed at 90 would be skipped, leaving
        // "FULL" on screen.
        _lastShownSeconds = -1;
        if (full) _timerText.Text = FullText;
    }

    private void OnLivesChanged(long lives) => RefreshLives();

    /// <summary>The unlimited-lives countdown, or the next life's; lives that are full keep "FULL" untouched.</summary>
    private void UpdateLifeTimer()
    {
        if (_timerText == null) return;
        long seconds;
        // Unlimited lives are tested before full lives, so their countdown runs even when lives
        // are full.
        if (_hasEndless) seconds = BoosterWallet.ActiveRemainingSeconds(BoosterId.UnlimitedLives15);
        else if (LivesService.IsFull) return;
        else seconds = LivesService.SecondsToNextLife;
        ShowSeconds(_timerText, seconds, ref _lastShownSeconds);
    }

    private void UpdateDoubleCoinsTimer()
    {
        if (_x2timerText == null || !PlinkWallet.HasDoubleCoins) return;
        ShowSeconds(_x2timerText, BoosterWallet.ActiveRemainingSeconds(BoosterId.DoubleCoins15), ref _lastShownX2Seconds);
    }

    /// <summary>Rewrites a timer only when its second changes, so a frame writes nothing.</summary>
    private static void ShowSeconds(Engine.UI.Label text, long seconds, ref long lastShown)
    {
        if (seconds == lastShown) return;
        lastShown = seconds;
        text.Text = NumberFormat.Clock(seconds);
    }

    private void OnBoosterStarted(ActiveBoosterStartedEvent e)
    {
        // An inactive bar can skip this, because OnEnable refreshes coins and lives when it is
        // shown again.
        if (!GameObject.ActiveInHierarchy) return;
        OnBoosterChanged(e.BoosterId);
    }

    private void OnBoosterExpired(ActiveBoosterExpiredEvent e) => OnBoosterChanged(e.BoosterId);

    /// <summary>
    /// Boosters other than these two change nothing on the bar.
    /// </summary>
    private void OnBoosterChanged(BoosterId id)
    {
        if (id == BoosterId.DoubleCoins15) CheckX2Tag();
        else if (id == BoosterId.UnlimitedLives15) RefreshLives();
    }
}
