using Plinkaro.Engine.Tasks;

namespace Plinkaro.Platform.Store;

/// <summary>
/// The platform's services layer, which has to be initialised before its store is used. The desktop stand-in
/// initialises on the next frame, or fails with a scripted error and stays uninitialised. Main thread.
/// </summary>
public static class StoreServices
{
    public static ServicesState State { get; private set; }

    /// <summary>When set, the next initialisations fail with this error.</summary>
    public static Exception? InitializeFailure { get; set; }

    public static async Task InitializeAsync()
    {
        PlatformStore.Record(StoreOperation.InitializeServices);
        State = ServicesState.Initializing;
        await EngineTask.NextFrame();
        if (InitializeFailure is { } failure)
        {
            State = ServicesState.Uninitialized;
            throw failure;
        }
        State = ServicesState.Initialized;
    }

    public static void Reset()
    {
        State = ServicesState.Uninitialized;
        InitializeFailure = null;
    }
}
