using Plinkaro.Engine.Objects;

namespace Plinkaro.Core.Data;

/// <summary>Writes every dirty data scope synchronously when the application pauses or quits.</summary>
public sealed class GameDataLifecycleHook : MonoBehaviour
{
    private static GameDataLifecycleHook? _instance;

    /// <summary>Creates the hidden, persistent "[GameData]" object with the hook, unless a live one exists.</summary>
    internal static void Ensure()
    {
        if (_instance) return;
        var host = new GameObject("[GameData]") { HideFlags = HideFlags.HideAndDontSave };
        DontDestroyOnLoad(host);
        _instance = host.AddComponent<GameDataLifecycleHook>();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) GameData.FlushImmediately();
    }

    protected override void OnApplicationQuit() => GameData.FlushImmediately();
}
