using System.Text.Json;
using Plinkaro.Engine.App;

namespace Plinkaro.Platform.Store;

/// <summary>
/// The player's account on the store's side: every order placed, kept in "store/orders.json" under the data
/// folder so that it outlives the game's process as the store's servers would. Each change is written through
/// a temporary file and moved into place, so a process killed at any moment leaves the last whole account.
/// </summary>
internal sealed class StoreAccount
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly List<StoredOrder> _orders;
    private int _lastNumber;

    private StoreAccount(AccountFile file)
    {
        _orders = file.Orders ?? new List<StoredOrder>();
        _lastNumber = file.LastNumber;
    }

    public static string PathInDataFolder => Path.Combine(Application.PersistentDataPath, "store", "orders.json");

    public IReadOnlyList<StoredOrder> Orders => _orders;

    /// <summary>The account as last written, or a new one.</summary>
    public static StoreAccount Load()
    {
        var path = PathInDataFolder;
        if (!File.Exists(path)) return new StoreAccount(new AccountFile());
        return new StoreAccount(JsonSerializer.Deserialize<AccountFile>(File.ReadAllText(path), Json) ?? new AccountFile());
    }

    /// <summary>Places a new order for the product and writes the account before returning it.</summary>
    public StoredOrder Place(Product product, StoredOrderState state, PurchaseOutcome outcome)
    {
        int number = ++_lastNumber;
        string token = outcome.WithoutTransactionId ? string.Empty : "token-" + number.ToString("D6");
        string orderId = outcome.WithoutTransactionId ? string.Empty : "GPA.3300-0000-0000-" + number.ToString("D5");
        string productId = outcome.WithoutProduct ? string.Empty : product.Definition.Id;
        var order = new StoredOrder(number, productId, product.Definition.Type, token, orderId,
            outcome.Receipt ?? StoreReceipt.GooglePlay(token, orderId, product.Definition.Id), state);
        _orders.Add(order);
        Write();
        return order;
    }

    /// <summary>Moves the order to <paramref name="state"/> and writes the account; false when there is no such order.</summary>
    public bool Move(int number, StoredOrderState state)
    {
        int index = _orders.FindIndex(o => o.Number == number);
        if (index < 0) return false;
        _orders[index] = _orders[index] with { State = state };
        Write();
        return true;
    }

    public StoredOrder? Find(string transactionId) =>
        string.IsNullOrEmpty(transactionId) ? null : _orders.FirstOrDefault(o => o.TransactionId == transactionId);

    private void Write()
    {
        var path = PathInDataFolder;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(new AccountFile { LastNumber = _lastNumber, Orders = _orders }, Json));
        File.Move(temp, path, overwrite: true);
    }

    private sealed class AccountFile
    {
        public int LastNumber { get; set; }
        public List<StoredOrder>? Orders { get; set; }
    }
}
