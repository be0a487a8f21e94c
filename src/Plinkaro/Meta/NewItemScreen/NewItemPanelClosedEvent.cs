using Plinkaro.Core.Events;

namespace Plinkaro.Meta.NewItemScreen;

/// <summary>The new-item screen has hidden; the level loader starts the level on it.</summary>
public readonly record struct NewItemPanelClosedEvent : IFireableEvent;
