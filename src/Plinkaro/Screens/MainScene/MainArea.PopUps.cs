/*
 * Decides which pop-ups the main screen opens on a visit and in what order: deferred purchases,
 * round intro, elimination event, rating prompt, no-ads offer. ShowPopUpsAsync builds a fresh
 * queue, each helper adds its panels if its conditions hold, and the method then waits for the
 * queue to drain. Most "already shown" state is written at queueing time, while a deferred
 * purchase is dropped when its pop-up closes.
 */
using Plinkaro.Core.Data;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Ads;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.MainScene;

public sealed partial class MainArea
{
    public const int FirstRoundOfTheCycle = 151;
    public const int LastRound = 1500;

    /// <summary>
    /// Builds this visit's pop-up queue and waits until it drains. Every condition is decided, and what it
    /// changes written, while the list is built; the first pop-up opens as it is queued.
    /// </summary>
    private async Task ShowPopUpsAsync(CancellationToken cancellationToken)
    {
        var queue = new PanelQueueManager(attachToActiveStep: false);
        var parent = PanelParent;
        EnqueueDeferredPurchases(queue, parent);
        EnqueueRoundIntro(queue, parent);
        EnqueueEliminationEvent(queue, parent);
        if (RateUsPrompt.ShouldShow())
        {
            queue.Enqueue(MiscPanelNames.RateUs, parent);
            RateUsPrompt.MarkShown();
        }
        // The due state is consumed first, even for a player who has ads removed. Missing
        // entitlements count as not having them removed.
        if (InterstitialBreaks.ConsumeNoAdsUpsellDue() && GameData.Entitlements?.RemoveAds.Value != true)
            queue.Enqueue(NoAdsPanel.PanelKey, parent);
        await queue.WaitUntilDrainedAsync(cancellationToken);
    }

    /// <summary>One result pop-up per deferred purchase; each closing drops the oldest id and saves, so one not yet seen shows again next start.</summary>
    private static void EnqueueDeferredPurchases(PanelQueueManager queue, Transform? parent)
    {
        if (PlinkData.PendingPurchasePopups is not { IsEmpty: false } popups) return;
        // Iterates over a snapshot, since closing a pop-up removes an id from the stored list.
        foreach (string offerId in popups.Snapshot())
            queue.Enqueue(PurchaseResultPanel.PanelKey, parent, panel => ShowDeferredPurchase(panel, offerId));
    }

    /// <summary>
    /// A panel that can't show the result returns before subscribing, so its id stays pending.
    /// </summary>
    private static void ShowDeferredPurchase(IPanelView panel, string offerId)
    {
        if (panel is not IDeferredPurchaseResultView result) return;
        result.ShowDeferredSuccess(offerId);
        void OnClosed(IPanelView closed)
        {
            // Unsubscribing keeps a later closing of the same panel from dropping another id.
            // RemoveFirst ignores which offer was shown, so pop-ups must close in the order they
            // were queued.
            closed.Closed -= OnClosed;
            PlinkData.PendingPurchasePopups?.RemoveFirst();
            GameData.SaveAllAsync().Forget();
        }
        panel.Closed += OnClosed;
    }

    /// <summary>
    /// Keeps the current round within 151 to 1500. Round 150 or lower queues the intro and becomes
    /// 151; 1500 stays; 1501 wraps to 151 and adds one to the completed cycles, without a pop-up.
    /// </summary>
    private void EnqueueRoundIntro(PanelQueueManager queue, Transform? parent)
    {
        if (PlinkData.Progress is not { IsInRoundSystem: true } progress) return;
        if (progress.CurrentRound.Value < FirstRoundOfTheCycle)
        {
            queue.Enqueue(MiscPanelNames.RoundIntro, parent);
            progress.CurrentRound.Value = FirstRoundOfTheCycle;
            PlayButtonParticles?.SetActive(true);
        }
        else if (progress.CurrentRound.Value > LastRound)
        {
            progress.CurrentRound.Value = FirstRoundOfTheCycle;
            progress.AllRoundsCompleteAmount.Value++;
        }
    }

    /// <summary>
    /// At most one panel is queued: an unseen outcome goes before the entry panel. The entry is
    /// marked as seen when queued, not when it opens, so it isn't queued again on the next visit.
    /// </summary>
    private static void EnqueueEliminationEvent(PanelQueueManager queue, Transform? parent)
    {
        if (!DuzuvoVazerService.IsUnlocked || !DuzuvoVazerService.IsActive) return;
        if (DuzuvoVazerService.HasUnseenOutcome) queue.Enqueue(DuzuvoVazerPanels.Board, parent);
        else if (!DuzuvoVazerService.IsCompleted && !DuzuvoVazerService.IsFirstTimeSeen)
        {
            DuzuvoVazerService.SetFirstTimeSeen(true);
            queue.Enqueue(DuzuvoVazerPanels.Entry, parent);
        }
    }
}
