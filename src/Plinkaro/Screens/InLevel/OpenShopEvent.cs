using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>Something asks for the shop (the player is short of coins).</summary>
public readonly record struct OpenShopEvent : IFireableEvent;
