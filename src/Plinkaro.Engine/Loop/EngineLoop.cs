using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Loop;

/// <summary>
/// One frame: time, early systems, Start, fixed steps (FixedUpdate, then physics), Update, waits and
/// continuations, tweens, LateUpdate, drawing lists, destruction. Hosts call <see cref="RunFrame"/>.
/// </summary>
public static class EngineLoop
{
    private sealed record Hook(FramePhase Phase, int Order, string Name, Action Run);

    private static readonly List<Hook> Hooks = new();
    private static Action[][] _byPhase = BuildPhases();
    private static double _fixedAccumulator;

    /// <summary>Adds an engine system at a point of the frame; lower order runs first.</summary>
    public static void AddSystem(FramePhase phase, int order, string name, Action run)
    {
        Hooks.RemoveAll(h => h.Name == name);
        Hooks.Add(new Hook(phase, order, name, run));
        _byPhase = BuildPhases();
    }

    public static void RemoveSystem(string name)
    {
        Hooks.RemoveAll(h => h.Name == name);
        _byPhase = BuildPhases();
    }

    private static Action[][] BuildPhases()
    {
        var phases = new Action[Enum.GetValues<FramePhase>().Length][];
        for (int p = 0; p < phases.Length; p++)
            phases[p] = Hooks.Where(h => (int)h.Phase == p).OrderBy(h => h.Order).Select(h => h.Run).ToArray();
        return phases;
    }

    internal static void ResetStatics()
    {
        Hooks.Clear();
        _byPhase = BuildPhases();
        _fixedAccumulator = 0;
    }

    /// <summary>Runs one frame covering <paramref name="unscaledDeltaSeconds"/> of real time.</summary>
    public static void RunFrame(float unscaledDeltaSeconds)
    {
        Time.BeginFrame(unscaledDeltaSeconds);
        Run(FramePhase.EarlyUpdate);
        BehaviourRunner.RunPendingStarts();

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-7 && steps < Time.MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.BeginFixedStep();
            Time.InFixedTimeStep = true;
            try
            {
                BehaviourRunner.RunFixedUpdate();
                Run(FramePhase.FixedStep);
            }
            finally { Time.InFixedTimeStep = false; }
        }
        if (steps == Time.MaximumFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;

        BehaviourRunner.RunPendingStarts();
        BehaviourRunner.RunUpdate();
        Run(FramePhase.Update);
        BehaviourRunner.RunLateUpdate();
        Run(FramePhase.LateUpdate);
        Run(FramePhase.EndOfFrame);
    }

    /// <summary>Fixed steps run in the last frame; for tests of the accumulator.</summary>
    public static double FixedAccumulator => _fixedAccumulator;

    private static void Run(FramePhase phase)
    {
        foreach (var run in _byPhase[(int)phase])
        {
            try { run(); }
            catch (Exception e) { Diagnostics.Log.Exception(e); }
        }
    }
}
