using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

public sealed partial class DuzuvoVazerPanel
{
    public const string RewardLockReason = "DuzuvoVazerReward";
    public const string RewardAnimation = "Duzuvo_Vazer_Reward_Screen";
    public const int PortraitsBeforeShareText = 5;

    [NonSerialized] private Sequence? _rewardSequence;
    [NonSerialized] private Tween? _coinFlightTimeout;

    /// <summary>
    /// Raised when the reward screen has the prize's coins queued to fly to the board's top bar; whoever flies
    /// them calls <see cref="OnCoinFlightLanded"/> when the last coin lands. The reward particles are wired here.
    /// </summary>
    public static event Action<DuzuvoVazerPanel>? CoinFlightRequested;

    /// <summary>Start hook at the registration stage: nobody flies the board's coins.</summary>
    public static void ResetStatics() => CoinFlightRequested = null;

    /// <summary>Seconds of unscaled time the reward screen waits for the coins to land before it goes on regardless.</summary>
    public float CoinFlightTimeout { get; set; } = 4f;

    /// <summary>Whether the reward screen is waiting for the prize's coins to land.</summary>
    public bool IsWaitingForCoins => _coinFlightTimeout != null;

    /// <summary>The prize's coins have landed: the reward screen goes on.</summary>
    public void OnCoinFlightLanded()
    {
        if (_coinFlightTimeout is not { } timeout) return;
        timeout.Kill();
        ResumeAfterCoins();
    }

    private void ResumeAfterCoins()
    {
        _coinFlightTimeout = null;
        if (_rewardSequence is { IsActive: true } sequence) sequence.Play();
    }

    /// <summary>The player's share of the cleared stage's prize among its final survivors, the coins flying in, then the stage's run ends.</summary>
    private void PlayStageReward(int stage)
    {
        var rewardLock = InputLock.Acquire(RewardLockReason, LockWatchdogSeconds);
        foreach (var portrait in WinnerAvatars) portrait?.GameObject.SetActive(false);
        CoinWinSkeletonAnimation?.GameObject.SetActive(false);
        CoinWinText?.GameObject.SetActive(false);
        CoinWinStaticBG?.GameObject.SetActive(false);
        ShareText?.GameObject.SetActive(false);
        foreach (var rival in OtherAvatars) rival?.GameObject.SetActive(false);
        if (CoinWinAmountText) CoinWinAmountText!.Text = DuzuvoVazerService.GetStageRewardDividedByRemainingPlayers(stage).ToString(CultureInfo.InvariantCulture);
        int otherWinners = DuzuvoVazerService.GetFinalWinnersForShownStage(stage) - 1;

        var player = PlayerAvatar ? PlayerAvatar!.Transform : null;
        var sequence = _rewardSequence = Tween.Sequence().SetTarget(GameObject);
        sequence.AppendInterval(0.5f).AppendCallback(() =>
        {
            WinArea?.SetActive(true);
            Cover?.GameObject.SetActive(true);
        });
        if (Cover)
        {
            float alpha = Cover!.Color.A;
            Cover.Color = Cover.Color.WithAlpha(0);
            sequence.Append(Cover.TweenAlpha(alpha, 0.3f));
        }
        if (player != null && AvatarWinStartPos)
        {
            sequence.Join(player.TweenPosition(AvatarWinStartPos!.Position, 0.3f));
            sequence.Join(player.TweenScale(1.5f, 0.3f));
        }
        sequence.AppendInterval(1f).AppendCallback(ShowCoinWin);
        if (CoinWinStaticBG) sequence.Append(CoinWinStaticBG!.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutQuad));
        if (player != null && AvatarWinEndPos) sequence.Append(player.TweenPosition(AvatarWinEndPos!.Position, 1f));
        sequence.AppendInterval(1f).AppendCallback(() => ShowWinners(otherWinners));
        sequence.Append(PopInWinners()).AppendInterval(0.3f);
        sequence.AppendCallback(() => FlyCoins(sequence));
        sequence.AppendInterval(2f).OnComplete(() =>
        {
            DuzuvoVazerService.CompleteStage();
            rewardLock.Dispose();
            HidePanel();
            if (!DuzuvoVazerService.IsCompleted) PanelManager.Instance?.OpenPanel(DuzuvoVazerPanels.Entry, Transform.Parent);
        });
    }

    private void ShowCoinWin()
    {
        if (CoinWinStaticBG)
        {
            CoinWinStaticBG!.GameObject.SetActive(true);
            CoinWinStaticBG.Transform.LocalScale = Vector3.Zero;
        }
        if (CoinWinSkeletonAnimation)
        {
            CoinWinSkeletonAnimation!.GameObject.SetActive(true);
            CoinWinSkeletonAnimation.AnimationState.SetAnimation(0, RewardAnimation, loop: false);
        }
    }

    /// <summary>The player's portrait, then the rivals' of the board, for as many of them as there are winners; the texts name the others.</summary>
    private void ShowWinners(int otherWinners)
    {
        var sprites = new[] { PlayerAvatar?.AvatarSprite }.Concat(OtherAvatars.Select(a => a?.AvatarSprite)).ToList();
        for (int i = 0; i < WinnerAvatars.Count; i++)
        {
            if (WinnerAvatars[i] is not { } portrait) continue;
            portrait.Sprite = i < sprites.Count ? sprites[i] : null;
            portrait.Transform.LocalScale = Vector3.Zero;
            portrait.GameObject.SetActive(i <= otherWinners);
        }
        if (CoinWinText)
        {
            CoinWinText!.Text = string.Format(CultureInfo.InvariantCulture, "You are sharing the reward with {0} other winners!", otherWinners);
            CoinWinText.Transform.LocalScale = Vector3.Zero;
            CoinWinText.GameObject.SetActive(true);
        }
        if (ShareText)
        {
            ShareText!.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", otherWinners - PortraitsBeforeShareText);
            ShareText.Transform.LocalScale = Vector3.Zero;
            ShareText.GameObject.SetActive(otherWinners > PortraitsBeforeShareText);
        }
    }

    private Sequence PopInWinners()
    {
        var pop = Tween.Sequence();
        foreach (var text in new[] { CoinWinText, ShareText })
            if (text) pop.Join(text!.Transform.TweenScale(1f, 0.3f));
        foreach (var portrait in WinnerAvatars)
            if (portrait) pop.Join(portrait.Transform.TweenScale(1f, 0.3f));
        return pop;
    }

    /// <summary>
    /// Holds the reward screen while the prize's coins fly, at most <see cref="CoinFlightTimeout"/>; it goes on
    /// at once when no coins are queued or nobody flies them, so the stage always completes.
    /// </summary>
    private void FlyCoins(Sequence sequence)
    {
        if (!RewardGranter.HasPendingCoinReveal || CoinFlightRequested == null) return;
        sequence.Pause();
        _coinFlightTimeout = Tween.DelayedCall(CoinFlightTimeout, ResumeAfterCoins, unscaled: true).SetTarget(GameObject);
        CoinFlightRequested.Invoke(this);
    }
}
