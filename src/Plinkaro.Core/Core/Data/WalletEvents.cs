using Plinkaro.Core.Events;

namespace Plinkaro.Core.Data;

/// <summary>A grant above 0 was applied; <see cref="Balance"/> is the balance after it.</summary>
public readonly record struct ResourceEarnedEvent(string Currency, long Amount, long Balance, string? Reason, string? Info) : IFireableEvent;

/// <summary>A spend above 0 was applied; <see cref="Balance"/> is the balance after it.</summary>
public readonly record struct ResourceSpentEvent(string Currency, long Amount, long Balance, string? Reason, string? Info) : IFireableEvent;

/// <summary>A spend was refused for a short balance.</summary>
public readonly record struct OutOfResourceEvent(string Currency, long Required, long Balance, string? Reason) : IFireableEvent;
