namespace Plinkaro.Core.Events;

/// <summary>The type-independent face of an event type's listener table.</summary>
internal interface IEventChannel
{
    void Clear();

    /// <summary>The subscribed delegates, in subscription order.</summary>
    IEnumerable<Delegate> Callbacks { get; }
}
