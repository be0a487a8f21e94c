using Plinkaro.Core.Events;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>The backend accepted a new name and avatar; the settings panel shows them.</summary>
public readonly record struct PlayerInfoUpdated(string PlayerName, string AvatarAddress) : IFireableEvent;
