using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Backend.Sync;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Iap;

namespace Plinkaro.Screens.QuitPanels;

// The two ways to buy the balls: coins at once, or the store offer, whose panel goes after its coins have flown.
public sealed partial class OutOfMovesPanel
{
    public const string MovesTrigger = "out_of_moves";
    public const float OutOfLockSeconds = 10f;
    /// <summary>Game time between the offer's coins landing and the panel going.</summary>
    public const float HideDelaySeconds = 0.5f;
    /// <summary>Longest wait for the offer's coin flight; without one the panel still goes, so the bought balls are played.</summary>
    public const float CoinFlightTimeoutSeconds = 4f;

    [NonSerialized] private bool _waitingForCoinAnim;

    /// <summary>The coin button: 5 balls for the configured cost, or the shop when the coins fall short.</summary>
    public void PurchaseMoreMoves()
    {
        int cost = GameConfig.ExtraMovesCost;
        long coins = PlinkWallet.Coins.Value;
        if (coins < cost)
        {
            GameAnalytics.OutOfResource("coins", cost, (int)Math.Min(coins, int.MaxValue), "extra_balls");
            EventManager.Fire(new OpenShopEvent());
            Log.Info(NotEnoughCoinsMessage);
            return;
        }
        PlinkWallet.SpendCoins(cost, MovesTrigger, "extra_balls");
        GameSync.BuyMoves();
        GameAnalytics.AddMoves(GameplayHandler.MoreMovesCount, MovesTrigger);
        EventManager.Fire(new MoreMovesPurchasedEvent());
        HidePanel();
    }

    /// <summary>The offer button: the store purchase starts; its grant comes back as <see cref="PurchaseRewardGrantedEvent"/>.</summary>
    public void OnKeepPlayingPurchaseClicked() => PurchaseProcessor.BuyOfferAsync(OfferId).Forget();

    /// <summary>
    /// The offer was granted: the balls are added at once, and the panel flies the offer's coins to the level's
    /// coin counter itself (no other screen flies them for this offer), then goes.
    /// </summary>
    private void OnPurchaseSuccessful(PurchaseRewardGrantedEvent e)
    {
        if (e.OfferId != OfferId) return;
        GameAnalytics.AddMoves(GameplayHandler.MoreMovesCount, MovesTrigger);
        EventManager.Fire(new MoreMovesPurchasedEvent());
        _waitingForCoinAnim = true;
        EventManager.Fire(new PlayCoinAnimationEvent());
    }

    private void OnCoinAnimationStarted()
    {
        if (!_waitingForCoinAnim) return;
        _waitingForCoinAnim = false;
        HideAfterCoinFlightAsync().Forget();
    }

    private async Task HideAfterCoinFlightAsync()
    {
        var inputLock = InputLock.Acquire(OutOfLockKey, OutOfLockSeconds);
        var token = DestroyCancellationToken;
        try
        {
            var landed = EventManager.WaitForEvent<CoinAnimationFinishedEvent>(token);
            await Task.WhenAny(landed, EngineTask.Delay(CoinFlightTimeoutSeconds, DelayType.Scaled, token));
            token.ThrowIfCancellationRequested();
            await EngineTask.Delay(HideDelaySeconds, DelayType.Scaled, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            inputLock.Dispose();
        }
        HidePanel();
    }
}
