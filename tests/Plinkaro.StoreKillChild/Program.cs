using Plinkaro;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Startup;
using Plinkaro.Platform.Store;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using Plinkaro.StoreKillChild;

// Starts the game on a headless engine with its saves and the store stand-in's account in DATA_DIR, lets the store
// start and deliver what the last run left, and prints "READY coins orders unconfirmed unrecorded" (orders of the
// account not confirmed, and among its last 256 not in the ledger). Then it delivers the last orders again and
// fetches the purchases, printing "RECHECK coins", and buys the 500-coin offer 21 times, printing "BOUGHT" after
// each and "BUYING" after the first. Every purchase reward granted prints "GRANT balance-after". The child ends itself
// when its standard input closes, so it never outlives the test that started it.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Plinkaro.StoreKillChild DATA_DIR");
    return 2;
}
new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(3);
}) { IsBackground = true }.Start();

using var host = new HeadlessHost(args[0]) { FrameSeconds = 1f };
var game = new PlinkaroGame();
GameStarter.RunStage(game, StartupStage.SubsystemRegistration);
SaveSystem.EncryptOnWrite = false;
EventManager.Subscribe<PurchaseRewardGrantedEvent>(e => Console.WriteLine("GRANT " + e.CurrentAmount));
GameStarter.RunStage(game, StartupStage.BeforeSceneLoad);
Until(() => GameData.IsLoaded);
PlinkData.GameConfigStore!.StagePending(KillOffer.Configuration());
PlinkData.GameConfigStore.PromoteOnBoot();
Until(() => Store.IsInitialized && Store.Products.Count > 0);

var wallet = GameData.Wallet!;
var orders = PlatformStore.Orders;
int unconfirmed = orders.Count(o => o.State != StoredOrderState.Confirmed);
int unrecorded = orders.TakeLast(PurchaseLedger.MaxProcessed).Count(o => !PurchaseProcessor.Ledger!.IsProcessed(o.OrderId));
Console.WriteLine($"READY {wallet.Get("coins")} {orders.Count} {unconfirmed} {unrecorded}");

foreach (var order in orders.TakeLast(20).ToArray()) PlatformStore.DeliverAgain(order);
Store.RestorePurchases(null);
host.StepFrames(3);
Console.WriteLine("RECHECK " + wallet.Get("coins"));

// The first purchase runs before "BUYING", so that the kills fall on purchases that run at their usual pace.
for (int i = 0; i <= 20; i++)
{
    if (i == 1) Console.WriteLine("BUYING");
    PlatformStore.Script(PurchaseOutcome.Buy);
    var purchase = PurchaseProcessor.BuyOfferAsync(KillOffer.Id);
    Until(() => purchase.IsCompleted);
    Console.WriteLine("BOUGHT");
}
for (; ; ) host.Main.WaitForWork(TimeSpan.FromSeconds(1));

// Steps frames until the condition holds, taking workers' results between frames.
void Until(Func<bool> condition) => host.RunUntil(condition);
