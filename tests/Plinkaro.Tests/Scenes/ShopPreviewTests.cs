/*
 * Starts the game headless on one of two preview scene keys and checks the live shop objects it
 * ends up with. Open does the driving: it starts the game, waits for the player's saves, lets the
 * scene settle and rejects unexpected errors. The test then reads the views straight from the
 * running engine. Host and event subscriptions are set up per case and torn down in Dispose.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Platform.Store;
using Plinkaro.Scenes;
using Plinkaro.Screens.MainScene.Shop;

namespace Plinkaro.Tests.Scenes;

/// <summary>The shop previews open the shop tab with the store's prices, and the purchase sheet over the purchase overlay.</summary>
public sealed class ShopPreviewTests : IDisposable
{
    private readonly HeadlessHost _host = new(Path.Combine(Path.GetTempPath(), "plinkaro-preview-" + Guid.NewGuid().ToString("N")));

    public void Dispose()
    {
        // The host is disposed before its folder is deleted, because a file it still held open
        // could make the delete fail.
        EventManager.Clear();
        _host.Dispose();
        Directory.Delete(_host.DataPath, recursive: true);
    }

    private void Open(string key)
    {
        _host.Run(GameStarter.StartAsync(new PlinkaroGame(), key));
        _host.RunUntil(() => GameData.IsLoaded, what: "the preview player's saves");
        _host.AdvanceSeconds(4);
        Assert.DoesNotContain(_host.LogEntries, e => e.Severity >= LogSeverity.Error && !SecretlessCheckout.IsExpected(e.Message));
    }

    [Theory]
    [InlineData(SceneKeys.ShopPreview, false)]
    [InlineData(SceneKeys.ShopPurchasePreview, true)]
    public void The_shop_shows_its_priced_offers_and_the_purchase_preview_asks_over_the_overlay(string key, bool asking)
    {
        Open(key);

        var offers = EngineObject.FindObjectsOfType<ShopItemView>().Where(v => v.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(4, offers.Length);
        Assert.All(offers, o => Assert.StartsWith("$", o._priceText!.Text));
        Assert.All(offers, o => Assert.Equal(1f, o.CanvasGroup!.Alpha));
        // One flag drives both checks, so the sheet and the overlay must appear together or not at
        // all.
        Assert.Equal(asking, PurchaseSheet.IsShowing);
        Assert.Equal(asking, EngineObject.FindFirstObjectOfType<PurchaseLoadingOverlay>()!.IsShown);
    }
}
