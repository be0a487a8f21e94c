namespace Plinkaro.Core.Data;

/// <summary>The read side of a <see cref="Reactive{T}"/>: its value, the value before the last change, and change notification.</summary>
public interface IReadOnlyReactive<T>
{
    T Value { get; }
    T Previous { get; }
    event Action<T>? Changed;
}
