using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Platform.Store;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;

namespace Plinkaro.Tests.Services.Purchases;

/// <summary>
/// The game on the headless host with its start hooks run and its save loaded, the test offers active and
/// the store stand-in started (after the 15 s wait for attribution), recording the store's and the purchase
/// flow's events. Restartable on the same saves and the same store account.
/// </summary>
public sealed class StoreRun : IDisposable
{
    private readonly List<IFireableEvent> _events = new();

    public StoreRun(bool startStore = true, List<Plinkaro.Meta.Config.IapOfferConfig>? offers = null)
    {
        Offers = offers ?? TestOffers.Standard();
        Start(startStore);
    }

    public GameTestHost Game { get; } = new();

    public HeadlessHost Engine => Game.Engine;

    public List<Plinkaro.Meta.Config.IapOfferConfig> Offers { get; }

    public IReadOnlyList<IFireableEvent> Events => _events;

    public IEnumerable<T> EventsOf<T>() => _events.OfType<T>();

    public Wallet Wallet => GameData.Wallet!;

    public long Coins => Wallet.Get("coins");

    public PurchaseLedger Ledger => PurchaseProcessor.Ledger!;

    public static StoreCall[] Calls(StoreOperation operation) => PlatformStore.Journal.Where(c => c.Operation == operation).ToArray();

    public string[] Lines(LogSeverity severity) => Engine.LogEntries.Where(e => e.Severity == severity).Select(e => e.Message).ToArray();

    /// <summary>Starts buying the offer and runs frames until the purchase has its result.</summary>
    public PurchaseResult Buy(string offerId, params PurchaseOutcome[] outcomes)
    {
        PlatformStore.Script(outcomes);
        return Run(PurchaseProcessor.BuyOfferAsync(offerId));
    }

    /// <summary>Runs frames until the task ends and returns its result.</summary>
    public T Run<T>(Task<T> task)
    {
        Until(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task)
    {
        Until(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until the condition holds, taking workers' results between frames.</summary>
    public void Until(Func<bool> condition, int maxFrames = 10_000) => Engine.RunUntil(condition, maxFrames);

    /// <summary>Lets the store answer what it was asked.</summary>
    public void Settle() => Engine.StepFrames(3);

    /// <summary>Quits and starts again on the same saves and store account; the events recorded so far are dropped.</summary>
    public void Restart(bool startStore = true)
    {
        Game.Do(() => Game.Restart());
        _events.Clear();
        Start(startStore, configure: false);
    }

    /// <summary>Runs the 15 s the store start waits for attribution, then until the products arrived.</summary>
    public void StartStore()
    {
        Engine.AdvanceSeconds(StoreInitializer.AttributionWaitSeconds);
        Until(() => Store.IsInitialized && Store.Products.Count > 0);
    }

    public void Dispose() => Game.Dispose();

    private void Start(bool startStore, bool configure = true)
    {
        SynchronizationContext.SetSynchronizationContext(Engine.Main);
        // Tests set no save secret; plain files are what they mean to write.
        SaveSystem.EncryptOnWrite = false;
        Record<StoreInitializedEvent>();
        Record<PurchaseStartedEvent>();
        Record<PurchaseSucceededEvent>();
        Record<PurchaseFailedEvent>();
        Record<PurchaseDeferredEvent>();
        Record<PurchaseRewardGrantedEvent>();
        Record<DeferredPurchaseGrantedEvent>();
        Game.RunBeforeSceneLoad();
        Until(() => GameData.IsLoaded);
        if (configure) TestOffers.Use(Offers);
        Engine.FrameSeconds = 0.25f;
        if (startStore) StartStore();
    }

    private void Record<T>() where T : IFireableEvent => EventManager.Subscribe<T>(e => _events.Add(e));
}
