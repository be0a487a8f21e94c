/*
 * Checks which way StoreReview opens the game's store page. With a store app installed it sends a
 * view intent aimed at that app; without one it opens a web address built from the base address
 * and the package name. Each test also asserts that the other way was not used.
 */
using Plinkaro.Core.Utils;
using Plinkaro.Platform.Android;

namespace Plinkaro.Tests.Core.Utils;

public sealed class StoreReviewTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose()
    {
        // The address is static and outlives the test, so it is put back before the host goes.
        StoreReview.WebStoreAddress = StoreReview.DefaultWebStoreAddress;
        _game.Dispose();
    }

    [Fact]
    public void With_a_store_app_the_page_opens_in_it()
    {
        AndroidBridge.StoreAppInstalled = true;
        StoreReview.OpenReviewPage("123456");
        var intent = Assert.Single(AndroidBridge.Intents);
        Assert.Equal(new ViewIntent("market://details?id=com.plinkaro.game", "com.android.vending"), intent);
        Assert.Equal("android.intent.action.VIEW", intent.Action);
        Assert.Empty(_game.Engine.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_one_the_store_web_page_of_the_package_opens()
    {
        StoreReview.WebStoreAddress = "https://store.example.org/";
        StoreReview.OpenReviewPage(null);
        Assert.Empty(AndroidBridge.Intents);
        Assert.Equal(["https://store.example.org/store/apps/details?id=com.plinkaro.game"], _game.Engine.Platform.OpenedUrls);
    }
}
