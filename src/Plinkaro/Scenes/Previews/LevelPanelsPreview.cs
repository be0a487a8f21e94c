using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;

namespace Plinkaro.Scenes.Previews;

/// <summary>What a preview of the level scene shows once the preview player's level stands.</summary>
public enum LevelPanelsOpening
{
    OutOfMoves,
    LevelComplete,
}

/// <summary>
/// Runs a preview of the level scene: the preview player's level is loaded, then the out-of-moves offer
/// opens (with the store's prices), or every piece is knocked off so the level-complete presentation plays
/// with the win-streak card counting a staked streak of 4 up to 5.
/// </summary>
internal sealed class LevelPanelsPreview : MonoBehaviour
{
    public const int StakedStreak = 4;
    public const string LayoutFile = "level_5.json";

    internal LevelPanelsOpening _opening;

    protected override void Start() => RunAsync().Forget();

    private async Task RunAsync()
    {
        try
        {
            await PreviewPlayer.ApplyAsync(DestroyCancellationToken);
            // The level's start stakes the streak: takes it out of the wallet, leaving it as the value before the last change.
            PlinkWallet.GrantWinstreak(StakedStreak - PlinkWallet.Winstreak.Value, "preview", null);
            // The player's level is played on a shipped layout, so the preview needs no level file of its own.
            PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot
            {
                LevelCatalog = new LevelCatalogData { Slots = [new LevelCatalogSlot { Level = PreviewPlayer.Level, File = LayoutFile }] },
            });
            var loader = FindFirstObjectOfType<LevelLoader>()!;
            var gameplay = FindFirstObjectOfType<GameplayHandler>()!;
            loader.LoadLevel(PreviewPlayer.Level);
            await EngineTask.WaitUntil(() => gameplay.IsPlaying, DestroyCancellationToken);
            await EngineTask.Delay(0.6, DelayType.Scaled, DestroyCancellationToken);
            if (_opening == LevelPanelsOpening.OutOfMoves) await OpenOfferAsync(gameplay, DestroyCancellationToken);
            else KnockEverythingOff(loader);
        }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e); }
    }

    private static async Task OpenOfferAsync(GameplayHandler gameplay, CancellationToken token)
    {
        // The preview does not wait the store's start-up delay: it starts the store itself for the offer's price,
        // and gives the products a moment to arrive.
        if (!Store.IsInitialized && StoreCatalog.Instance is { } catalog) await Store.InitializeAsync(StoreInitializer.ProductsInUse(catalog), token);
        await Task.WhenAny(EngineTask.WaitUntil(() => Store.Products.Count > 0, token), EngineTask.Delay(2, DelayType.Realtime, token));
        PanelManager.Instance?.OpenPanel(GameplayHandler.OutOfMovesPanelName, gameplay._mainCanvas);
    }

    private static void KnockEverythingOff(LevelLoader loader)
    {
        foreach (var stand in loader.CurrentGrounds)
            foreach (var obstacle in stand.GetComponentsInChildren<IObstacleObject>())
                if (obstacle.IsActive) obstacle.ForceClear();
    }
}
