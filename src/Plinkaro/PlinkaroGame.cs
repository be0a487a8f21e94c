/*
 * Gives the engine what it needs to start the game through IGameDefinition: the start-up hooks
 * with their stages, the key of the first scene, and the builders and templates registered by key
 * or name. Hooks and most scene registrations hold references to methods that are called later, so
 * little work happens here. The members depend on one another: FirstSceneKey has to be a key that
 * RegisterScenes registers, and the shell's template has to be registered before start-up loads
 * it. A subsystem with static state to reset or start is wired in through Hooks, a new scene
 * through RegisterScenes.
 */
using Brindle.Ads;
using Brindle.Attribution;
using Brindle.Cloud;
using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Config;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Haptics;
using Plinkaro.Core.Saves;
using Plinkaro.Core.Scenes;
using Plinkaro.Core.Time;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.Notifications;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Platform.Ads;
using Plinkaro.Platform.Android;
using Plinkaro.Platform.Attribution;
using Plinkaro.Platform.Cloud;
using Plinkaro.Platform.Notifications;
using Plinkaro.Platform.Store;
using Plinkaro.Scenes;
using Plinkaro.Scenes.AdsPreview;
using Plinkaro.Scenes.Boot;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Scenes.DuzuvoVazer;
using Plinkaro.Scenes.Gallery;
using Plinkaro.Scenes.Meta;
using Plinkaro.Scenes.Previews;
using Plinkaro.Scenes.Transition;
using Plinkaro.Screens;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Ads;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Screens.Transition;
using Plinkaro.Services.Analytics;
using Plinkaro.Scenes.LevelEditorScene;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Integrations;
using Plinkaro.Services.Notifications;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using Plinkaro.Screens.MainScene.Shop;

namespace Plinkaro;

/// <summary>The game as the engine sees it: start-up hooks in their order, the scenes and the first scene.</summary>
public sealed class PlinkaroGame : IGameDefinition
{
    /// <summary>
    /// Each entry joins a stage, a label and a method that is passed without being called, so
    /// creating the list runs no hook. The label is plain text that the compiler does not tie to
    /// the method, so a rename has to change both. The list is not sorted by stage:
    /// ApplicationPolicy.Apply and PersistentShell.Spawn, both BeforeSceneLoad, stand ahead of
    /// several SubsystemRegistration resets. Where a type has a reset and a start-up entry, as
    /// GameClock and SyncRuntime do, the reset has the SubsystemRegistration stage and the start-up
    /// a scene-load one; a reset run afterwards could wipe what the start-up had set.
    /// </summary>
    public IReadOnlyList<StartupHook> Hooks { get; } =
    [
        new(StartupStage.SubsystemRegistration, "EventManager.Clear", EventManager.Clear),
        new(StartupStage.SubsystemRegistration, "MonoSingletonState.ResetForNewSession", MonoSingletonState.ResetForNewSession),
        new(StartupStage.SubsystemRegistration, "LogGate.Apply", LogGate.Apply),
        new(StartupStage.SubsystemRegistration, "SceneService.ResetStatics", SceneService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "SaveSystem.ResetStatics", SaveSystem.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameData.Bootstrap", GameData.Bootstrap),
        new(StartupStage.SubsystemRegistration, "SaveBootstrap.Apply", SaveBootstrap.Apply),
        new(StartupStage.SubsystemRegistration, "CountdownTicker.ResetStatics", CountdownTicker.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameClock.ResetStatics", GameClock.ResetStatics),
        new(StartupStage.SubsystemRegistration, "Haptics.ResetStatics", Haptics.ResetStatics),
        new(StartupStage.SubsystemRegistration, "AndroidBridge.Reset", AndroidBridge.Reset),
        new(StartupStage.SubsystemRegistration, "CloudApp.Reset", CloudApp.Reset),
        new(StartupStage.SubsystemRegistration, "CloudAnalytics.Reset", CloudAnalytics.Reset),
        new(StartupStage.SubsystemRegistration, "CloudMessaging.Reset", CloudMessaging.Reset),
        new(StartupStage.SubsystemRegistration, "AttributionSdk.Reset", AttributionSdk.Reset),
        new(StartupStage.SubsystemRegistration, "PurchaseObserver.Reset", PurchaseObserver.Reset),
        new(StartupStage.SubsystemRegistration, "AdMediationSdk.Reset", AdMediationSdk.Reset),
        new(StartupStage.SubsystemRegistration, "LogCapture.Init", LogCapture.Init),
        new(StartupStage.SubsystemRegistration, "LevelTags.RegisterLayers", LevelTags.RegisterLayers),
        new(StartupStage.SubsystemRegistration, "LevelCatalog.ResetStatics", LevelCatalog.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameConfig.ResetStatics", GameConfig.ResetStatics),
        new(StartupStage.SubsystemRegistration, "CloudSdkService.ResetStatics", CloudSdkService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "Analytics.ResetStatics", Analytics.ResetStatics),
        new(StartupStage.SubsystemRegistration, "PushTokenService.ResetStatics", PushTokenService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "AttributionService.ResetStatics", AttributionService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "InputLock.ResetStatics", InputLock.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GenericButton.ResetStatics", GenericButton.ResetStatics),
        new(StartupStage.SubsystemRegistration, "PanelQueueManager.ResetAmbientScopes", PanelQueueManager.ResetAmbientScopes),
        new(StartupStage.SubsystemRegistration, "BackButtonHandler.ResetStatics", BackButtonHandler.ResetStatics),
        new(StartupStage.SubsystemRegistration, "SyncData.ResetStatics", SyncData.ResetStatics),
        new(StartupStage.SubsystemRegistration, "SyncRuntime.ResetStatics", SyncRuntime.ResetStatics),
        new(StartupStage.SubsystemRegistration, "AdsService.ResetStatics", AdsService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "InterstitialBreaks.Reset", InterstitialBreaks.Reset),
        new(StartupStage.SubsystemRegistration, "NotificationCentre.Reset", NotificationCentre.Reset),
        new(StartupStage.SubsystemRegistration, "LocalNotifications.ResetStatics", LocalNotifications.ResetStatics),
        new(StartupStage.SubsystemRegistration, "LiveEventService.ResetStatics", LiveEventService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "LiveEventStore.ResetStatics", LiveEventStore.ResetStatics),
        new(StartupStage.SubsystemRegistration, "LivesService.ResetStatics", LivesService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "DailySpinService.ResetStatics", DailySpinService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "DailySpinStore.ResetStatics", DailySpinStore.ResetStatics),
        new(StartupStage.SubsystemRegistration, "DuzuvoVazerService.ResetStatics", DuzuvoVazerService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "DuzuvoVazerStore.ResetStatics", DuzuvoVazerStore.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameNotifications.ResetStatics", GameNotifications.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameFlow.ResetStaticFields", GameFlow.ResetStaticFields),
        new(StartupStage.SubsystemRegistration, "SceneDirector.ResetStatics", SceneDirector.ResetStatics),
        new(StartupStage.SubsystemRegistration, "TransitionOverlay.Reset", TransitionOverlay.Reset),
        new(StartupStage.SubsystemRegistration, "AnalyticsContext.ResetStatics", AnalyticsContext.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameAnalyticsForwarder.ResetStatics", GameAnalyticsForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameLifecycleForwarder.ResetStatics", GameLifecycleForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "ScreenAnalytics.ResetStatics", ScreenAnalytics.ResetStatics),
        new(StartupStage.SubsystemRegistration, "BackendSeedForwarder.ResetStatics", BackendSeedForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "ConfigSyncForwarder.ResetStatics", ConfigSyncForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "PlayerIdentityForwarder.ResetStatics", PlayerIdentityForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "BackendRegistrationForwarder.ResetStatics", BackendRegistrationForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "StoreServices.Reset", StoreServices.Reset),
        new(StartupStage.SubsystemRegistration, "PlatformStore.Reset", PlatformStore.Reset),
        new(StartupStage.SubsystemRegistration, "Store.ResetStatics", Store.ResetStatics),
        new(StartupStage.SubsystemRegistration, "PurchaseProcessor.ResetStatics", PurchaseProcessor.ResetStatics),
        new(StartupStage.SubsystemRegistration, "ScriptableConfigs.ResetStatics", ScriptableConfigs.ResetStatics),
        new(StartupStage.SubsystemRegistration, "Boosters.ResetStatics", Boosters.ResetStatics),
        new(StartupStage.BeforeSceneLoad, "ApplicationPolicy.Apply", ApplicationPolicy.Apply),
        new(StartupStage.BeforeSceneLoad, "PersistentShell.Spawn", PersistentShell.Spawn),
        new(StartupStage.SubsystemRegistration, "AdAnalyticsForwarder.ResetStatics", AdAnalyticsForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "AdRevenueForwarder.ResetStatics", AdRevenueForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "EconomyAnalyticsForwarder.ResetStatics", EconomyAnalyticsForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "LifecycleForwarder.ResetStatics", LifecycleForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "PurchaseForwarder.ResetStatics", PurchaseForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "PurchaseFunnelForwarder.ResetStatics", PurchaseFunnelForwarder.ResetStatics),
        new(StartupStage.SubsystemRegistration, "TrackingInitializer.ResetStatics", TrackingInitializer.ResetStatics),
        new(StartupStage.SubsystemRegistration, "UninstallTracking.ResetStatics", UninstallTracking.ResetStatics),
        new(StartupStage.SubsystemRegistration, "PurchaseLoadingOverlay.ResetStatics", PurchaseLoadingOverlay.ResetStatics),
        new(StartupStage.BeforeSceneLoad, "ClockStore.Bootstrap", ClockStore.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "GameClock.Bootstrap", GameClock.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "PlinkData.Boot", PlinkData.Boot),
        new(StartupStage.BeforeSceneLoad, "SyncData.Bootstrap", SyncData.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "SyncRuntime.Bootstrap", SyncRuntime.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "GameSync.Bootstrap", GameSync.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "BackendSeedForwarder.Bootstrap", BackendSeedForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "ConfigSyncForwarder.Bootstrap", ConfigSyncForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "PlayerIdentityForwarder.Bootstrap", PlayerIdentityForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "RemoteConfigForwarder.Bootstrap", RemoteConfigForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "SyncTelemetryForwarder.Bootstrap", SyncTelemetryForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "RewardGranter.Boot", RewardGranter.Boot),
        new(StartupStage.BeforeSceneLoad, "CloudSdkService.AutoInitialize", CloudSdkService.AutoInitialize),
        new(StartupStage.BeforeSceneLoad, "SceneDirector.Bootstrap", SceneDirector.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "GameAnalyticsForwarder.Bootstrap", GameAnalyticsForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "GameLifecycleForwarder.Bootstrap", GameLifecycleForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "BackendRegistrationForwarder.Bootstrap", BackendRegistrationForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "StoreInitializer.Bootstrap", StoreInitializer.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "DeferredPurchaseFeedback.Bootstrap", DeferredPurchaseFeedback.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "PurchaseProcessor.Bootstrap", PurchaseProcessor.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "AdAnalyticsForwarder.Bootstrap", AdAnalyticsForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "AdRevenueForwarder.Bootstrap", AdRevenueForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "EconomyAnalyticsForwarder.Bootstrap", EconomyAnalyticsForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "LifecycleForwarder.Bootstrap", LifecycleForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "PurchaseForwarder.Bootstrap", PurchaseForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "PurchaseFunnelForwarder.Bootstrap", PurchaseFunnelForwarder.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "TrackingInitializer.Bootstrap", TrackingInitializer.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "UninstallTracking.Bootstrap", UninstallTracking.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "PurchaseLoadingOverlay.Spawn", PurchaseLoadingOverlay.Spawn),
        new(StartupStage.AfterSceneLoad, "BackButtonHandler.Bootstrap", BackButtonHandler.Bootstrap),
        new(StartupStage.BeforeSceneLoad, "LocalNotifications.AutoInitialize", LocalNotifications.AutoInitialize),
    ];

    /// <summary>
    /// Only names the scene and does not load it. RegisterScenes ties the same key to
    /// BootSceneBuilder.Build, and the two have to stay in step: a first scene whose key has no
    /// builder would leave the engine nothing to build. To start on another scene, return a key
    /// that is registered below.
    /// </summary>
    public string FirstSceneKey => SceneKeys.Boot;

    /// <summary>The scenes, and the templates that start-up loads by name.</summary>
    public void RegisterScenes()
    {
        // Goes to Resources and not to SceneManager, because the shell is a template and not a
        // scene. The name is taken from PersistentShell itself, so the registration and the lookup
        // share one constant. The PersistentShell.Spawn hook is marked BeforeSceneLoad, so the
        // template has to be in place by that stage and not merely by the time the first scene
        // opens.
        Resources.RegisterTemplate(PersistentShell.TemplateName, AppShellTemplate.Create);
        // Build is written without parentheses here and in the similar lines below: the method
        // itself is registered, and the scene is put together only when that method is called.
        // Each key appears once in this method. A new scene needs its own key and a line like this
        // one, otherwise the key exists without a builder behind it.
        SceneManager.Register(SceneKeys.Boot, BootSceneBuilder.Build);
        SceneManager.Register(SceneKeys.Demo, DemoSceneBuilder.Build);
        SceneManager.Register(SceneKeys.Meta, MetaSceneBuilder.Build);
        SceneManager.Register(SceneKeys.CoreGame, CoreGameSceneBuilder.Build);
        SceneManager.Register(SceneKeys.Transition, TransitionSceneBuilder.Build);
        // A preview is registered in the same way as a scene of the game, under a key of its own,
        // so it can be reached by that key alone. No condition surrounds the calls in this method,
        // so the preview and editor keys are registered on every run of it, next to the game's
        // scenes.
        SceneManager.Register(SceneKeys.StoreSheet, StoreSheetPreview.Build);
        // Receives neither a key nor a builder from here, so the gallery's registration is kept
        // with its builder. To add or change a gallery scene, look there and not in this list.
        GallerySceneBuilder.Register();
        // Unlike the Build lines, For is called right now, and what it returns is registered. The
        // opening is therefore fixed at registration: this key stands for the consent dialog each
        // time, and the caller that opens the scene passes no choice of its own.
        SceneManager.Register(SceneKeys.AdsPreview, AdsPreviewSceneBuilder.For(AdsPreviewOpening.ConsentDialog));
        // The same factory with another opening. Each opening has its own key because the key is
        // the only thing that tells the variants apart when a scene is asked for; a further
        // opening needs an enum member, a key and a line here.
        SceneManager.Register(SceneKeys.AdsRewardedPreview, AdsPreviewSceneBuilder.For(AdsPreviewOpening.RewardedAd));
        SceneManager.Register(SceneKeys.AdsInterstitialPreview, AdsPreviewSceneBuilder.For(AdsPreviewOpening.InterstitialAd));
        // This preview has a single form, so its Build method is registered directly and no For
        // call is needed to pick a variant.
        SceneManager.Register(SceneKeys.NotificationPreview, NotificationPreviewSceneBuilder.Build);
        // The three keys from here on share one builder class and differ only in the
        // DuzuvoVazerPreview value given to For. A change in that builder can thus affect the
        // board, reward and entry previews together, so check all three after editing it.
        SceneManager.Register(SceneKeys.DuzuvoVazerBoard, DuzuvoVazerPreviewSceneBuilder.For(DuzuvoVazerPreview.Board));
        SceneManager.Register(SceneKeys.DuzuvoVazerReward, DuzuvoVazerPreviewSceneBuilder.For(DuzuvoVazerPreview.Reward));
        SceneManager.Register(SceneKeys.DuzuvoVazerEntry, DuzuvoVazerPreviewSceneBuilder.For(DuzuvoVazerPreview.Entry));
        // The level editor is an ordinary registered scene with its own key, built through the
        // same mechanism as the game's scenes, so it needs no separate start-up path here.
        SceneManager.Register(SceneKeys.LevelEditor, LevelEditorSceneBuilder.Build);
        // Like the gallery, these builders are registered by a call that takes no key. Before
        // choosing a key for a new scene, check the ones used there as well as those listed above.
        PreviewSceneBuilders.Register();
    }
}
