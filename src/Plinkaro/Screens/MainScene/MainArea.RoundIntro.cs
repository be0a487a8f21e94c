/*
 * Swaps the play button's look for the round once the round intro panel has closed. The event
 * handler starts a sequence that is not awaited, so the sequence logs its own exceptions;
 * PlayButton picks the caption and skin itself.
 */
using Brindle.UI;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Screens.MiscPanels;

namespace Plinkaro.Screens.MainScene;

public sealed partial class MainArea
{
    public const string RoundChangeLockReason = "play button change for round";
    public const float RoundChangeLockSeconds = 1.5f;
    public const float RoundChangeScaleSeconds = 0.5f;

    private void OnRoundIntroClosed(RoundSystemIntroPanelClosedEvent _) => ChangePlayButtonForRoundAsync().Forget();

    /// <summary>The play button shrinks away and grows back showing the round; its lock is released also when a step fails.</summary>
    private async Task ChangePlayButtonForRoundAsync()
    {
        var inputLock = InputLock.Acquire(RoundChangeLockReason, RoundChangeLockSeconds);
        try
        {
            if (PlayButtonHolder) await PlayButtonHolder!.TweenScale(0f, RoundChangeScaleSeconds).SetEase(Ease.InBack).AsTask();
            // The holder has shrunk to scale 0 by now, so the swap happens out of sight. Without a
            // holder both tweens are skipped and the look changes at once.
            _playButton?.CheckPlayButtonSprite();
            if (PlayButtonHolder) await PlayButtonHolder!.TweenScale(1f, RoundChangeScaleSeconds).SetEase(Ease.OutBack).AsTask();
            PlayButtonParticles?.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            inputLock.Dispose();
        }
    }
}
