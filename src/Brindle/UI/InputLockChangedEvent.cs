using Plinkaro.Core.Events;

namespace Brindle.UI;

/// <summary>Fired when the game goes from unlocked to locked (true) and back (false); never for a second lock.</summary>
public readonly record struct InputLockChangedEvent(bool IsLocked) : IFireableEvent;
