/*
 * Checks purchases from the processor's call to the coins they pay, with each answer given by
 * tapping a button of the purchase sheet. Ask starts a purchase and lets the engine settle, which
 * brings up the sheet. Tap then presses a button by its place on the screen, and the run carries
 * the open task to its result. The sheet is looked up by name in the scene, so Text and Tap work
 * only while it shows.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Store;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using static Plinkaro.Tests.Services.Purchases.TestOffers;

namespace Plinkaro.Tests.Services.Purchases;

/// <summary>The store stand-in's purchase sheet, answered by tapping its buttons on the headless host.</summary>
public sealed class PurchaseSheetTests : IDisposable
{
    private readonly StoreRun _run = new();

    public void Dispose() => _run.Dispose();

    private static string Text(string name) => GameObject.Find(PurchaseSheet.RootName)!.Transform.Find("Card")!.Find(name)!.GetComponent<Label>()!.Text;

    private void Tap(string button)
    {
        // Corners 0 and 2 are taken as opposite ones, so their mean is the button's middle: (100,
        // 40) and (300, 100) give a tap at (200, 70).
        var corners = ((RectTransform)GameObject.Find(PurchaseSheet.RootName)!.Transform.Find("Card")!.Find(button)!).GetWorldCorners();
        _run.Engine.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    private Task<PurchaseResult> Ask(string offerId)
    {
        // The task is handed back unfinished, since it stays open until a button is tapped;
        // waiting for it here would never reach the tap.
        var purchase = PurchaseProcessor.BuyOfferAsync(offerId);
        _run.Settle();
        return purchase;
    }

    [Theory]
    [InlineData("Buy", PurchaseStatus.Success, PurchaseFailureKind.None)]
    [InlineData("Cancel", PurchaseStatus.Failed, PurchaseFailureKind.UserCancelled)]
    [InlineData("Decline", PurchaseStatus.Failed, PurchaseFailureKind.StoreError)]
    [InlineData("Ask approval", PurchaseStatus.Deferred, PurchaseFailureKind.None)]
    public void Each_answer_of_the_sheet_ends_the_purchase_its_way(string button, PurchaseStatus status, PurchaseFailureKind failure)
    {
        _run.Game.Do(() =>
        {
            var purchase = Ask(Coins500);

            Assert.True(PurchaseSheet.IsShowing);
            Assert.Equal(("Plinkaro Pack 4.99", "$4.99"), (Text("Title"), Text("Price")));
            Assert.False(purchase.IsCompleted);
            Tap(button);
            var result = _run.Run(purchase);

            Assert.Equal((status, failure), (result.Status, result.Failure));
            Assert.False(PurchaseSheet.IsShowing);
            // A deferred purchase carries no failure either, so the coins are what tells it from a
            // paid one: 0 against 500.
            Assert.Equal(status == PurchaseStatus.Success ? 500 : 0, _run.Coins);
        });
    }

    [Fact]
    public void Kill_now_takes_the_payment_and_kills_the_game_before_the_order_is_delivered()
    {
        _run.Game.Do(() =>
        {
            bool killed = false;
            // Kill is replaced before the tap, so the test process lives on and the flag records
            // the call.
            PlatformStore.Kill = () => killed = true;
            var purchase = Ask(Coins500);

            Tap("Kill now");
            _run.Settle();

            Assert.True(killed);
            Assert.False(purchase.IsCompleted);
            // Paid but not Confirmed is the state from which a later fetch of purchases can still
            // deliver the order.
            Assert.Equal(StoredOrderState.Paid, Assert.Single(PlatformStore.Orders).State);
            Assert.Equal(0, _run.Coins);
        });
    }

    [Fact]
    public void A_purchase_asked_while_the_sheet_shows_waits_for_its_turn()
    {
        _run.Game.Do(() =>
        {
            var coins = Ask(Coins500);
            var noAds = Ask(NoAds);

            Assert.Equal("Plinkaro Pack 4.99", Text("Title"));
            Tap("Cancel");
            Assert.Equal(PurchaseFailureKind.UserCancelled, _run.Run(coins).Failure);
            // The sheet is up again with no new request, because the end of the first purchase
            // gave the waiting one its turn.
            Assert.True(PurchaseSheet.IsShowing);
            Assert.Equal(("Plinkaro No Ads", "$3.99"), (Text("Title"), Text("Price")));
            Tap("Buy");

            Assert.True(_run.Run(noAds).IsSuccess);
            Assert.False(PurchaseSheet.IsShowing);
        });
    }
}
