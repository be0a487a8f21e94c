/*
 * Plays purchases from the shop tab, the remove-ads button and a level, and checks prices,
 * availability, the result panel and the coins that fly afterwards. ShopWorld supplies the main
 * scene and the steps: start the store, open the tab, tap a buy button, answer the purchase sheet.
 * The order matters, since prices arrive only with the store's products and the sheet needs a few
 * frames before it can be answered. Time is advanced by hand between the steps, so each check
 * looks at a known moment of the animations.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Art;
using Plinkaro.Meta.Economy;
using Plinkaro.Platform.Store;
using Plinkaro.Scenes.Meta;
using Plinkaro.Scenes.Shop;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Store;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainScene.Shop;

/// <summary>The shop tab of the main scene and the feedback of its purchases, played through the screens on the headless host.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopWorld _world = new();
    private readonly List<IFireableEvent> _purchases = new();

    /// <summary>
    /// Records started purchases, so a tap that must do nothing can be checked against an empty
    /// list.
    /// </summary>
    public ShopScreenTests() => _world.Scene.Do(() => EventManager.Subscribe<PurchaseStartedEvent>(e => _purchases.Add(e)));

    public void Dispose() => _world.Dispose();

    private MetaSceneWorld Scene => _world.Scene;

    [Fact]
    public void Prices_read_an_ellipsis_until_the_store_s_products_arrive_and_coins_are_written_with_separators()
    {
        // The tab is opened before the store is started, so the cards have offers but no products
        // to take a price from.
        _world.OpenShopTab();
        Scene.Seconds(0.5);

        Assert.Equal(["…", "…", "…", "…"], ShopPanelTemplate.CoinOffers.Select(o => ShopWorld.Price(o.OfferId)).Append(ShopWorld.Price(NoAdsPanel.RemoveAdsOfferId)));
        Assert.Equal("1,000", ShopWorld.Offer(ShopWorld.SmallCoins)._rewardText!.Text);

        _world.StartStore();

        Assert.Equal(["$1.99", "$4.99", "$9.99"], ShopPanelTemplate.CoinOffers.Select(o => ShopWorld.Price(o.OfferId)));
        Assert.Equal(Store.TryGetProduct("plinkaro_no_ads", out var noAds) ? noAds.LocalizedPriceString : "none", ShopWorld.Price(NoAdsPanel.RemoveAdsOfferId));
    }

    [Fact]
    public void The_ad_removal_is_dimmed_and_the_remove_ads_button_takes_no_room_until_an_interstitial_was_seen_and_again_once_bought()
    {
        _world.StartStore();
        _world.OpenShopTab();
        Scene.Seconds(0.5);
        var card = ShopWorld.Offer(NoAdsPanel.RemoveAdsOfferId);
        var button = MetaSceneWorld.Find<RemoveAdsButton>();
        var buttonGroup = button.GetComponent<CanvasGroup>()!;

        // The card keeps its place and is only dimmed, while the button is fully transparent and
        // also leaves the layout, so its neighbours close the gap.
        Assert.Equal((0.4f, false, false), (card.CanvasGroup!.Alpha, card.CanvasGroup.Interactable, card.CanvasGroup.BlocksRaycasts));
        Assert.Equal((0f, false, true), (buttonGroup.Alpha, buttonGroup.BlocksRaycasts, button._layoutElement!.IgnoreLayout));
        _world.TapBuy(NoAdsPanel.RemoveAdsOfferId);
        Assert.Empty(_purchases);

        // Nothing is reopened after this or the next change: card and button have to follow the
        // data values by themselves.
        Scene.Do(() => PlinkData.Progress!.InterstitialSeen.Value = true);
        Assert.Equal((1f, true, true), (card.CanvasGroup.Alpha, card.CanvasGroup.Interactable, card.CanvasGroup.BlocksRaycasts));
        Assert.Equal((1f, true, false), (buttonGroup.Alpha, buttonGroup.BlocksRaycasts, button._layoutElement.IgnoreLayout));

        Scene.Do(() => GameData.Entitlements!.RemoveAds.Value = true);
        Assert.Equal(0.4f, card.CanvasGroup.Alpha);
        Assert.Equal((0f, true), (buttonGroup.Alpha, button._layoutElement.IgnoreLayout));
    }

    /// <summary>
    /// Each row holds the sheet button to tap, the object name of the one text that may show, and
    /// the number of coins in flight after closing.
    /// </summary>
    [Theory]
    [InlineData("Buy", "Success", 10)]
    [InlineData("Cancel", "Cancelled", 0)]
    [InlineData("Decline", "Failed", 0)]
    public void The_result_says_how_the_purchase_ended_and_only_a_success_lets_coins_fly_when_closed(string answer, string text, int flyingCoins)
    {
        _world.StartStore();
        _world.OpenShopTab();
        Scene.Seconds(0.5);

        _world.TapBuy(ShopWorld.SmallCoins);
        // The sheet needs these frames to come up; Answer looks it up by name and fails without
        // it.
        Scene.Frames(3);
        _world.Answer(answer);
        Scene.Seconds(0.5);

        var panel = ShopWorld.ResultPanel;
        Assert.True(ShopWorld.Shows(panel.GameObject));
        // Filtering all three texts proves that the expected one shows and the other two do not.
        // They are compared by object name, not by wording.
        Assert.Equal([text], new[] { panel._successText!, panel._cancelText!, panel._failText! }.Where(ShopWorld.Shows).Select(t => t.Name));
        Assert.Equal(ShopWorld.SmallCoins, panel.OfferId);
        Assert.False(ShopWorld.Overlay.IsShown);

        Scene.Do(panel.RequestClose);
        // The panel shrinks for 0.16 s and the coins spawn within 0.45 s, so at 0.8 s all are out
        // and none has landed.
        Scene.Seconds(0.8);
        Assert.Equal(flyingCoins, EngineObject.FindObjectsOfType<RewardParticle>().Count(p => p.InUse));
    }

    [Fact]
    public void The_remove_ads_button_opens_the_ad_removal_whose_purchase_closes_it_and_hides_the_button()
    {
        _world.StartStore();
        // Until an interstitial was seen the button is transparent and blocks no raycasts, so the
        // tap below would not reach it.
        Scene.Do(() => PlinkData.Progress!.InterstitialSeen.Value = true);
        var button = MetaSceneWorld.Find<RemoveAdsButton>();

        Scene.Tap(button.Transform.Find("Face")!);
        Scene.Seconds(0.5);
        var panel = PanelManager.Instance!.Find(NoAdsPanel.PanelKey) as NoAdsPanel;
        Assert.NotNull(panel);
        Assert.True(Store.TryGetProduct("plinkaro_no_ads", out var product));
        Assert.Equal(product.LocalizedPriceString, panel.PriceText!.Text);

        Scene.Tap(panel.Transform.Find(PanelWindows.WindowName)!.Find(NoAdsTemplates.BuyName)!);
        Scene.Frames(3);
        _world.Answer("Buy");
        Scene.Seconds(0.5);

        Assert.True(GameData.Entitlements!.RemoveAds.Value);
        // This panel is destroyed on closing, unlike the result panel, which is only switched off
        // and used again.
        Assert.True(panel.IsDestroyed);
        Assert.Equal(0f, button.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(ShopWorld.Shows(ShopWorld.ResultPanel._successText));
    }

    [Fact]
    public void A_deferred_purchase_shows_no_result_here_and_lifts_the_overlay()
    {
        _world.StartStore();
        _world.OpenShopTab();
        Scene.Seconds(0.5);

        _world.TapBuy(ShopWorld.SmallCoins);
        Scene.Frames(3);
        // Seeing the overlay up first gives the later check its meaning: it was lifted and not
        // merely missing.
        Assert.True(ShopWorld.Overlay.IsShown);
        _world.Answer("Ask approval");
        Scene.Seconds(0.5);

        Assert.False(ShopWorld.Shows(ShopWorld.ResultPanel.GameObject));
        Assert.False(ShopWorld.Overlay.IsShown);
    }

    [Fact]
    public void A_purchase_made_in_the_level_shows_its_result_there_and_not_on_the_hidden_main_screen()
    {
        _world.StartStore();
        // Before the level exists, the key leads to the main screen's panel. The same lookup below
        // has to find the level's panel instead.
        Assert.Same(ShopWorld.ResultPanel, PanelManager.Instance!.Find(PurchaseResultPanel.PanelKey));
        PurchaseResultListener level = null!;
        Scene.Do(() =>
        {
            level = PurchaseResultTemplate.Build(UiKit.Canvas("Level Canvas").RectTransform);
            // What the scene director does on the way to the level: the main scene's roots go inactive.
            foreach (var root in MetaSceneWorld.Find<BottomBar>().GameObject.Scene!.GetRootGameObjects()) root.SetActive(false);
            // If the new canvas was made in the main scene, the loop has just switched it off with
            // the other roots, so it is switched on explicitly.
            level.Transform.Root!.GameObject.SetActive(true);
            // The answer is set beforehand and OnBuy is called directly, because the card lies
            // under inactive roots and cannot be tapped.
            PlatformStore.Script(PurchaseOutcome.Cancel);
            ShopWorld.Offer(ShopWorld.SmallCoins).OnBuy();
        });
        Scene.Seconds(0.5);

        Assert.Same(level._panel, PanelManager.Instance.Find(PurchaseResultPanel.PanelKey));
        Assert.True(ShopWorld.Shows(level._panel!.GameObject));
        Assert.True(ShopWorld.Shows(level._panel._cancelText));
        Assert.False(ShopWorld.ResultPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shop_tab_then_buy_then_the_sheet_over_the_overlay_then_the_result_and_on_closing_it_the_coins_fly_to_the_shop_s_top_bar()
    {
        _world.StartStore();
        // A balance of 250 before the purchase makes the waiting reveal visible: the pack adds
        // 1,000, so the wallet goes to 1250 while the bar stays at 250.
        Scene.Do(() => PlinkWallet.GrantCoins(250, "test", null));
        var mainTopBar = MetaSceneWorld.Find<TopBarHolder>()._topBar!;

        _world.OpenShopTab();
        Scene.Seconds(0.5);
        var shopTopBar = ShopWorld.Shop._topBar!;
        Assert.True(ShopWorld.Shows(ShopWorld.Shop.GameObject));
        Assert.False(mainTopBar.GameObject.ActiveSelf);
        // Opening the tab hides the main bar and makes the shop's bar the target, which decides
        // where the coins fly later.
        Assert.Same(shopTopBar, RewardParticleHandler.Instance!.CurrentTopBarView);

        _world.TapBuy(ShopWorld.SmallCoins);
        Scene.Frames(3);
        Assert.True(PurchaseSheet.IsShowing);
        Assert.True(ShopWorld.Overlay.IsShown);

        _world.Answer("Buy");
        Scene.Seconds(0.5);
        var panel = ShopWorld.ResultPanel;
        Assert.True(ShopWorld.Shows(panel._successText));
        Assert.False(ShopWorld.Overlay.IsShown);
        Assert.Equal(1250, PlinkWallet.Coins.Value);
        Assert.Equal("250", shopTopBar._coinText!.Text);

        Scene.Tap(panel.Transform.Find(PanelWindows.WindowName)!.Find(PurchaseResultTemplate.OkName)!);
        // The window shrinks away in 0.16 s, then ten coins spawn within 0.45 s; none lands before 1.25 s.
        Scene.Seconds(0.8);
        Assert.False(panel.GameObject.ActiveSelf);
        var flying = EngineObject.FindObjectsOfType<RewardParticle>().Where(p => p.InUse).ToArray();
        Assert.Equal(RewardParticleHandler.Instance.CoinsToSpawn, flying.Length);
        // Together with the 0.8 s above this is 3.3 s after the tap, well past the last landing.
        Scene.Seconds(2.5);

        Assert.Equal("1250", shopTopBar._coinText.Text);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RewardParticle>(), p => p.InUse);
        // The main bar is hidden during the flight, yet its text must not stay at the old balance.
        Assert.Equal("1250", mainTopBar._coinText!.Text);
    }
}
