using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Core.Events;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

public sealed partial class DuzuvoVazerPanel
{
    public const string RewardLockReason = "DuzuvoVazerReward";
    public const string RewardAnimation = "Duzuvo_Vazer_Reward_Screen";
    public const int PortraitsBeforeShareText = 5;

    [NonSerialized] private Sequence? _rewardSequence;
    [NonSerialized] private InputLock.Handle? _rewardLock;

    /// <summary>Seconds of unscaled time the reward screen waits for the prize's coins to land before it goes on regardless.</summary>
    public float CoinFlightTimeout { get; set; } = 4f;

    /// <summary>Whether the reward screen is holding for the prize's coins to land.</summary>
    public bool IsWaitingForCoins => _rewardSequence is { IsActive: true, IsPaused: true };

    /// <summary>The player's share of the cleared stage's prize among its final survivors, the coins flying in, then the stage's run ends.</summary>
    private void PlayStageReward(int stage)
    {
        _rewardLock?.Dispose();
        _rewardLock = InputLock.Acquire(RewardLockReason, LockWatchdogSeconds);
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
            ReleaseRewardLock();
            HidePanel();
            if (!DuzuvoVazerService.IsCompleted) PanelManager.Instance?.OpenPanel(DuzuvoVazerPanels.Entry, Transform.Parent);
        });
    }

    private void ReleaseRewardLock()
    {
        _rewardLock?.Dispose();
        _rewardLock = null;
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
    /// Flies the prize's coins to the board's top bar and holds the reward screen until the last one lands,
    /// at most <see cref="CoinFlightTimeout"/>; without reward particles in the scene nothing flies and the
    /// screen goes on at once. Either way the stage completes.
    /// </summary>
    private void FlyCoins(Sequence sequence)
    {
        if (!RewardParticleHandler.Exists) return;
        sequence.PauseUntilEvent<Sequence, CoinAnimationFinishedEvent>(timeout: CoinFlightTimeout);
        EventManager.Fire(new PlayCoinAnimationEvent());
    }
}
