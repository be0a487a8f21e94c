using System.Diagnostics;

namespace Plinkaro.Platform.Store;

/// <summary>
/// The phone's in-app store. The desktop stand-in charges nothing: it keeps the player's orders in the data
/// folder, answers purchases from a queue of scripted outcomes or else with its purchase sheet, journals every
/// call for tests, and lets tests fail its connection and product fetch, approve deferred orders and deliver
/// orders again. Everything reaches the game through its <see cref="StoreController"/>. Main thread.
/// </summary>
public static partial class PlatformStore
{
    private static readonly List<StoreCall> Calls = new();
    private static readonly Queue<PurchaseOutcome> Outcomes = new();
    private static readonly Dictionary<string, StoreListing?> Listings = new(StringComparer.Ordinal);
    private static StoreController? _controller;
    private static StoreAccount? _account;

    /// <summary>Every call received this run, in order.</summary>
    public static IReadOnlyList<StoreCall> Journal => Calls;

    /// <summary>When set, connecting fails with this error.</summary>
    public static Exception? ConnectFailure { get; set; }

    /// <summary>When set, product fetches fail with this reason.</summary>
    public static string? ProductsFetchFailure { get; set; }

    /// <summary>What "Kill now" and a scripted kill do; by default the process is killed on the spot.</summary>
    public static Action Kill { get; set; } = KillProcess;

    /// <summary>The player's orders, oldest first, as the store keeps them.</summary>
    public static IReadOnlyList<StoredOrder> Orders => Account.Orders;

    /// <summary>Scripted outcomes waiting to answer the next purchases in turn, before the sheet is asked.</summary>
    public static int ScriptedOutcomes => Outcomes.Count;

    internal static StoreAccount Account => _account ??= StoreAccount.Load();

    /// <summary>The store's controller of this run.</summary>
    public static StoreController GetController() => _controller ??= new StoreController();

    /// <summary>The next purchases are answered with these outcomes, in order, after any scripted earlier.</summary>
    public static void Script(params PurchaseOutcome[] outcomes)
    {
        foreach (var outcome in outcomes) Outcomes.Enqueue(outcome);
    }

    /// <summary>Lists the product with this price, title and availability instead of what its id suggests.</summary>
    public static void List(string productId, StoreListing listing) => Listings[productId] = listing;

    /// <summary>Leaves the product out of the products the store returns.</summary>
    public static void Unlist(string productId) => Listings[productId] = null;

    public static void Reset()
    {
        Calls.Clear();
        Outcomes.Clear();
        Listings.Clear();
        _controller = null;
        _account = null;
        ConnectFailure = null;
        ProductsFetchFailure = null;
        Kill = KillProcess;
        PurchaseSheet.Forget();
    }

    internal static void Record(StoreOperation operation, string? argument = null) => Calls.Add(new StoreCall(operation, argument));

    /// <summary>The listing of the product, none when it is not sold.</summary>
    internal static StoreListing? ListingOf(string productId) =>
        Listings.TryGetValue(productId, out var listing) ? listing : StoreListing.For(productId);

    /// <summary>The next scripted outcome, none when the sheet has to ask the player.</summary>
    internal static PurchaseOutcome? TakeScriptedOutcome() => Outcomes.TryDequeue(out var outcome) ? outcome : null;

    private static void KillProcess() => Process.GetCurrentProcess().Kill();
}
