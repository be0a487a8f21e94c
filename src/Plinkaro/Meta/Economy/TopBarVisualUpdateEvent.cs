using Plinkaro.Core.Events;

namespace Plinkaro.Meta.Economy;

/// <summary>Coins were spent (or a spend was refused): every top bar refreshes its coin and lives texts.</summary>
public readonly record struct TopBarVisualUpdateEvent : IFireableEvent;
