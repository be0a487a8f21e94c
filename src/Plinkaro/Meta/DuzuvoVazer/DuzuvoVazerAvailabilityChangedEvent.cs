using Plinkaro.Core.Events;

namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>A window closed or another one opened while the game ran; <see cref="IsActive"/> tells whether one is open now.</summary>
public readonly record struct DuzuvoVazerAvailabilityChangedEvent(bool IsActive) : IFireableEvent;
