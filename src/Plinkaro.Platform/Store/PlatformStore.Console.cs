namespace Plinkaro.Platform.Store;

public static partial class PlatformStore
{
    /// <summary>
    /// Approves the deferred order: it is paid under the same transaction and delivered pending, at once while
    /// connected, else after the next connection. False when no deferred order has that transaction id.
    /// </summary>
    public static bool ApproveDeferred(string transactionId)
    {
        if (Account.Find(transactionId) is not { State: StoredOrderState.Deferred } order) return false;
        Account.Move(order.Number, StoredOrderState.Paid);
        if (_controller is { IsConnected: true } controller) controller.Deliver(order with { State = StoredOrderState.Paid });
        return true;
    }

    /// <summary>Delivers the order pending once more, as a store does after a lost confirmation; false without such an order or connection.</summary>
    public static bool DeliverAgain(StoredOrder order)
    {
        if (Account.Orders.FirstOrDefault(o => o.Number == order.Number) is not { State: not StoredOrderState.Deferred } current) return false;
        if (_controller is not { IsConnected: true } controller) return false;
        controller.Deliver(current);
        return true;
    }

    /// <summary>The store drops the connection with this message.</summary>
    public static void Disconnect(string message) => _controller?.Disconnect(message);
}
