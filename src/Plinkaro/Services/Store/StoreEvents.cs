using Plinkaro.Core.Events;

namespace Plinkaro.Services.Store;

/// <summary>Products arrived from the store (also none); price labels refresh.</summary>
public readonly record struct StoreInitializedEvent : IFireableEvent;

/// <summary>A purchase was handed to the platform store.</summary>
public readonly record struct PurchaseStartedEvent(string ProductId, string? OfferId) : IFireableEvent;

/// <summary>An order completed successfully.</summary>
public readonly record struct PurchaseSucceededEvent(string ProductId, string? OfferId, string TransactionId, bool IsDeferred) : IFireableEvent;

/// <summary>A started purchase failed in the store.</summary>
public readonly record struct PurchaseFailedEvent(string ProductId, string? OfferId, PurchaseFailureKind Failure, string? Message) : IFireableEvent;

/// <summary>The store holds an order for approval or payment.</summary>
public readonly record struct PurchaseDeferredEvent(string ProductId) : IFireableEvent;
