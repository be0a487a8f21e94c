namespace Plinkaro.Core.Config;

/// <summary>State shared by every <see cref="MonoSingleton{T}"/> type.</summary>
public static class MonoSingletonState
{
    /// <summary>True once a singleton has been told that the application quits; no singleton is created meanwhile.</summary>
    public static bool Quitting { get; internal set; }

    /// <summary>Start hook: a new run is not quitting.</summary>
    public static void ResetForNewSession() => Quitting = false;
}
