namespace Plinkaro.Engine.Startup;

/// <summary>The start-up stages, in the order they run.</summary>
public enum StartupStage
{
    SubsystemRegistration,
    BeforeSplashScreen,
    BeforeSceneLoad,
    AfterSceneLoad,
}
