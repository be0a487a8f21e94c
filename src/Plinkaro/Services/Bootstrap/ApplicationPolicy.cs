using Plinkaro.Engine.App;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Input;

namespace Plinkaro.Services.Bootstrap;

/// <summary>Applies the application settings asset to the engine before the first scene loads; without the asset the engine's defaults stay.</summary>
public static class ApplicationPolicy
{
    /// <summary>Start hook before the first scene loads.</summary>
    public static void Apply() => Apply(ApplicationConfig.Instance);

    internal static void Apply(ApplicationConfig? config)
    {
        if (config == null) return;
        if (config.QualityLevel >= 0 && config.QualityLevel < QualitySettings.Count) QualitySettings.SetQualityLevel(config.QualityLevel, applyExpensiveChanges: true);
        Application.TargetFrameRate = config.TargetFrameRate;
        Application.VSyncCount = config.VSyncCount;
        Screen.NeverSleep = config.NeverSleep;
        Application.RunInBackground = config.RunInBackground;
        InputState.MultiTouchEnabled = config.MultiTouch;
        if (!config.HandleLowMemory) return;
        Application.LowMemory -= OnLowMemory;
        Application.LowMemory += OnLowMemory;
    }

    /// <summary>Unloads every asset nothing references any more.</summary>
    public static void OnLowMemory() => Resources.UnloadUnusedAssets();
}
