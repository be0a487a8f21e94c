using System.Globalization;
using Plinkaro.Engine.Tweens;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Screens.MainScene.TopBottomBars;

public sealed partial class TopBarView
{
    /// <summary>
    /// The balance, or while a coin reveal waits for its flight the balance it starts from; the double-coins
    /// banner is re-evaluated only when no reveal waits.
    /// </summary>
    public void RefreshCoins()
    {
        if (_coinText == null) return;
        bool pending = RewardGranter.HasPendingCoinReveal;
        ShowCoins(pending ? RewardGranter.PeekCoinRevealFrom : PlinkWallet.Coins.Value);
        if (!pending) CheckX2Tag();
    }

    /// <summary>The balance before the coming feedback: the first reveal's start, else the balance before its last change.</summary>
    public void SetToPreviousCoins()
    {
        if (_coinText == null) return;
        ShowCoins(RewardGranter.HasPendingCoinReveal ? RewardGranter.PeekCoinRevealFrom : PlinkWallet.Coins.Previous);
    }

    public void SetToLatestCoins()
    {
        ShowCoins(PlinkWallet.Coins.Value);
        CheckX2Tag();
    }

    /// <summary>Counts the coin text from <paramref name="from"/> to <paramref name="to"/>, easing out; a new count stops the running one.</summary>
    public void AnimateCoinCounter(long from, long to, float duration)
    {
        _coinTween?.Kill();
        _coinTween = null;
        ShowCoins(from == to ? to : from);
        if (from == to) return;
        long shown = from;
        // Unscaled, like the flights that start it: the count runs also while the game is paused.
        _coinTween = Tween.Value(from, to, duration, value =>
        {
            long whole = (long)MathF.Round(value, MidpointRounding.AwayFromZero);
            if (whole == shown) return;
            shown = whole;
            ShowCoins(whole);
        }).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
    }

    /// <summary>Shows the double-coins banner and its particles exactly while double coins run.</summary>
    public void CheckX2Tag()
    {
        bool wanted = PlinkWallet.HasDoubleCoins;
        if (_x2CoinBanner == null || _x2CoinBanner.ActiveSelf == wanted) return;
        _x2CoinBanner.SetActive(wanted);
        _x2CoinParticles?.SetActive(wanted);
    }

    /// <summary>The listener of a landed coin: a bar that is not the target jumps to the balance.</summary>
    private void OnCoinAnimationFinished()
    {
        if (!IsCoinAnimationTarget) SetToLatestCoins();
    }

    private void ShowCoins(long coins)
    {
        if (_coinText != null) _coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
