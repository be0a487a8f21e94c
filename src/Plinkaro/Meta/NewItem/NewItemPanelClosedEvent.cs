using Plinkaro.Core.Events;

namespace Plinkaro.Meta.NewItem;

/// <summary>The new-item introduction overlay has hidden.</summary>
public readonly record struct NewItemPanelClosedEvent : IFireableEvent;
