namespace Plinkaro.Engine.Scenes;

/// <summary>A scene could not be loaded (an unknown key, or its builder failed).</summary>
public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);
