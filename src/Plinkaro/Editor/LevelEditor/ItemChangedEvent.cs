using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>A piece template was chosen in the palette.</summary>
public readonly record struct ItemChangedEvent(GameObject? ItemPrefab) : IFireableEvent;
