using Plinkaro.Engine.Objects;

namespace Plinkaro.Core.Events;

/// <summary>
/// Subscriptions that last as long as a component: made now, removed when the component (or its object) is
/// destroyed. A component already destroyed ends up subscribed to nothing.
/// </summary>
public static class LifetimeSubscriptions
{
    public static void SubscribeWhileAlive<T>(this Component owner, Action<T> listener) where T : IFireableEvent
    {
        EventManager.Subscribe(listener);
        owner.DestroyCancellationToken.Register(() => EventManager.Unsubscribe(listener));
    }

    public static void SubscribeWhileAlive<T>(this Component owner, Action listener) where T : IFireableEvent
    {
        EventManager.Subscribe<T>(listener);
        owner.DestroyCancellationToken.Register(() => EventManager.Unsubscribe<T>(listener));
    }

    public static void SubscribeWhileAlive<T>(this Component owner, Func<T, Task> listener) where T : IFireableEvent
    {
        EventManager.Subscribe(listener);
        owner.DestroyCancellationToken.Register(() => EventManager.Unsubscribe(listener));
    }

    public static void SubscribeWhileAlive<T>(this Component owner, Func<Task> listener) where T : IFireableEvent
    {
        EventManager.Subscribe<T>(listener);
        owner.DestroyCancellationToken.Register(() => EventManager.Unsubscribe<T>(listener));
    }
}
