using Brindle.Ads;
using Brindle.Bootstrap;
using Plinkaro.Core.Data;
using Plinkaro.Core.Scenes;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Scenes;
using Plinkaro.Screens.SceneFlow;

namespace Plinkaro.Services.Bootstrap;

/// <summary>
/// The boot scene's runner: waits for the saved data (then binds the ad removal to the interstitials), starts
/// the ads with their consent flow, and loads the start scene for the player's level, which replaces the boot
/// scene while the loading screen stays up.
/// </summary>
public sealed class PlinkBootstrap : AppBootstrap
{
    public const string SavedDataStep = "Loading saved data";
    public const string ConsentStep = "Privacy & consent";
    public const string StartSceneStep = "Loading";
    public const string FailureLine = "[PlinkBootstrap] Initialization failed — see the logged step error above.";

    /// <summary>Set in the boot scene.</summary>
    internal LoadingScreenView? _loadingScreen;

    protected override IReadOnlyList<IInitStep> BuildSteps() =>
    [
        new DelegateStep(SavedDataStep, (_, cancellation) => LoadSavedDataAsync(cancellation), 0),
        new DelegateStep(ConsentStep, StartAdsAsync, 0),
        new DelegateStep(StartSceneStep, (progress, _) => LoadStartSceneAsync(progress), 3),
    ];

    protected override ILoadingScreen? LoadingScreen => _loadingScreen;

    protected override void OnInitializationFailed() => Log.Error(FailureLine);

    /// <summary>Interstitials follow the ad removal from now on: off at once when it is bought, also at every later start.</summary>
    public static void ApplyRemoveAdsEntitlement()
    {
        if (GameData.Entitlements is not { } entitlements) return;
        AdsService.InterstitialsDisabled = entitlements.RemoveAds.Value;
        entitlements.RemoveAds.Changed -= OnRemoveAdsChanged;
        entitlements.RemoveAds.Changed += OnRemoveAdsChanged;
    }

    public static void OnRemoveAdsChanged(bool removed) => AdsService.InterstitialsDisabled = removed;

    /// <summary>Loads "CoreGame" while the player is in the first chapter, else "Meta", in place of the boot scene.</summary>
    public static async Task LoadStartSceneAsync(IProgress<float>? progress)
    {
        string key = GameFlow.ResolveBootScene(PlinkData.Progress?.CurrentLevel.Value ?? 1);
        using (PerfTrace.Measure("Boot: load start scene '" + key + "'"))
        {
            var scene = await SceneService.LoadAsync(key, LoadSceneMode.Single, progress);
            if (scene is not { IsValid: true }) throw new InvalidOperationException("Boot scene '" + key + "' failed to load.");
        }
    }

    private static async Task LoadSavedDataAsync(CancellationToken cancellation)
    {
        using (PerfTrace.Measure("Boot: saved data"))
        {
            await GameData.WaitUntilReadyAsync(cancellation);
            ApplyRemoveAdsEntitlement();
        }
    }

    private static async Task StartAdsAsync()
    {
        using (PerfTrace.Measure("Boot: consent + ads init")) await AdsService.InitializeAsync();
    }
}
