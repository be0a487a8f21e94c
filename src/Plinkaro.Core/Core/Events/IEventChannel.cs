namespace Plinkaro.Core.Events;

/// <summary>The type-independent face of an event type's listener table.</summary>
internal interface IEventChannel
{
    void Clear();
}
