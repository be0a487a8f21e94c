using Plinkaro.Core.Events;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>The round-system announcement closed; the main screen goes on with its pop-ups.</summary>
public readonly record struct RoundSystemIntroPanelClosedEvent : IFireableEvent;
