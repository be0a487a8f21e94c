using Plinkaro.Core.Events;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>The player asked to start the current level; the main screen's scene handler takes it from here.</summary>
public readonly record struct PlayRequestSentEvent : IFireableEvent;
