/*
 * Brings the static subsystems to a known state for one run and wires them into the frame loop.
 * Initialise creates the main-thread context, resets the subsystems, applies the host's options,
 * installs the context on the calling thread and then registers the per-frame systems by phase and
 * order number. Shutdown ends the run, while the unobserved-task hook outlives it and serves later
 * runs.
 */
using Plinkaro.Engine.App;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Loop;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI.Drawing;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine;

/// <summary>Starts the engine afresh: every static subsystem is cleared and the built-in systems are added.</summary>
public static class EngineRuntime
{
    private static bool _unobservedHooked;

    public static MainThreadContext Initialise(EngineOptions options)
    {
        // The calling thread becomes the main thread, so call this from the thread that will run
        // the frames.
        var main = new MainThreadContext(Environment.CurrentManagedThreadId);
        SceneManager.ResetStatics();
        Lifecycle.ResetStatics();
        BehaviourRunner.ResetStatics();
        DestroyQueue.ResetStatics();
        EngineLoop.ResetStatics();
        // Also clears the log tap and listeners, so a host must attach its own after Initialise
        // returns.
        Log.ResetStatics();
        InputState.ResetStatics();
        InputAction.ResetStatics();
        PointerOverUi.ResetStatics();
        Screen.Reset();
        QualitySettings.Reset();
        GameStarter.ResetStatics();
        Camera.ResetStatics();
        MeshRenderer.ResetStatics();
        LineRenderer.ResetStatics();
        ParticleSystem.ResetStatics();
        DirectionalLight.ResetStatics();
        Overlay.ResetStatics();
        TextMetrics.ResetStatics();
        PhysicsWorld.ResetStatics();
        LayerMask.ResetStatics();
        Physics.Physics.ResetStatics();
        CanvasSystem.ResetStatics();
        // Puts the silent backend back; a device backend has to be installed after this call.
        AudioSystem.ResetStatics();
        EventSystem.ResetStatics();
        // Set after PointerOverUi's own reset above, so that the reset cannot undo it.
        PointerOverUi.Test = EventSystem.IsPointerOverUi;
        Time.Reset(options.Clock);
        TweenManager.ResetStatics();
        EngineTask.Reset(main);
        Application.Reset(options.DataPath, options.Platform, options.DeviceId);
        // Forgets registered templates too, so they must be registered again for each run.
        Resources.ResetStatics(options.ResourcesRoot);
        GameRandom.Seed(options.RandomSeed);
        DeviceClock.Reset(options.DeviceUtcNow ?? (() => DateTimeOffset.UtcNow), options.TimeZone ?? TimeZoneInfo.Local);
        SynchronizationContext.SetSynchronizationContext(main);
        HookUnobservedTaskFailures();

        // Worker results are admitted here and run by Pump in the Update phase; HeadlessHost makes
        // the same two calls, in that order, between frames.
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, -10, "worker-hand-backs", main.AdmitHandBacks);
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, 0, "input", InputState.BeginFrame);
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, 3, "ui-events", EventSystem.Process);
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, 5, "input-actions", InputAction.Dispatch);
        EngineLoop.AddSystem(FramePhase.FixedStep, 0, "physics", PhysicsWorld.Step);
        EngineLoop.AddSystem(FramePhase.Update, 0, "waits", FrameScheduler.Tick);
        EngineLoop.AddSystem(FramePhase.Update, 10, "main-thread", main.Pump);
        EngineLoop.AddSystem(FramePhase.Update, 20, "tweens", TweenManager.Update);
        EngineLoop.AddSystem(FramePhase.LateUpdate, 100, "ui-canvases", CanvasSystem.Render);
        EngineLoop.AddSystem(FramePhase.LateUpdate, 110, "audio", AudioSystem.Update);
        EngineLoop.AddSystem(FramePhase.EndOfFrame, 0, "overlay", Overlay.EndFrame);
        EngineLoop.AddSystem(FramePhase.EndOfFrame, 100, "destroy", DestroyQueue.Flush);
        return main;
    }

    /// <summary>Ends the run: the quit notification, then every object is destroyed.</summary>
    public static void Shutdown()
    {
        // Quit handlers run while the scene's objects still exist, so this must come before the
        // reset.
        Application.NotifyQuit();
        SceneManager.ResetStatics();
    }

    private static void HookUnobservedTaskFailures()
    {
        // The event is static and keeps its handlers across runs; without this flag, each further
        // Initialise would log every failure once more.
        if (_unobservedHooked) return;
        _unobservedHooked = true;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            // Unwraps the AggregateException so the entry carries the real failure's type, which
            // is what a test's ExpectLogged compares. Runs when the collector finalizes the
            // dropped task, not when it fails.
            Log.Exception(e.Exception.GetBaseException(), "[Tasks] Unobserved task failure: ");
            e.SetObserved();
        };
    }
}
