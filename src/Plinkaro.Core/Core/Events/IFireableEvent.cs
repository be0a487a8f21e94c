namespace Plinkaro.Core.Events;

/// <summary>Marks a record that travels on <see cref="EventManager"/>. Records are small value types.</summary>
public interface IFireableEvent;
