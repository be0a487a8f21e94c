/*
 * Starts its layers lazily: the first call that needs one goes through Layer, which makes a run
 * per controller layer and enters the default states, so even reading the current state can raise
 * StateEntered. From then on Update scales the frame time, and Step advances the runs, asks
 * DueTransition for a move and either enters its target or poses the current state. Play,
 * transitions and defaults all change state through Enter. Layers step in index order and share
 * the triggers, so one consumed on layer 0 is gone for layer 1.
 */
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: each layer is in one state whose time advances every
/// frame; transitions move it on, and entering a state tells <see cref="StateEntered"/> and the
/// state's behaviours. Parameters (triggers and bools) are this animator's own.
/// </summary>
public sealed class Animator : MonoBehaviour
{
    private AnimatorController? _controller;
    [NonSerialized] private LayerRun[] _layers = Array.Empty<LayerRun>();
    [NonSerialized] private readonly HashSet<int> _triggers = new();
    [NonSerialized] private readonly Dictionary<int, bool> _bools = new();
    /// <summary>
    /// Filled by BehavioursOf on first need. The instances live here because the controller's
    /// states are shared between animators.
    /// </summary>
    [NonSerialized] private readonly Dictionary<(int Layer, AnimatorState State), StateMachineBehaviour[]> _behaviours = new();

    private sealed class LayerRun
    {
        public AnimatorState? State;
        /// <summary>
        /// Seconds played at the state's own speed; it runs on past the duration, and Normalized
        /// turns it into cycles.
        /// </summary>
        public float Time;
    }

    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised with the state entered and its layer.</summary>
    public event Action<AnimatorStateInfo, int>? StateEntered;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Even setting the same controller restarts the layers at their defaults on next use.
            // The old states get no OnStateExit, while triggers and bools keep their values.
            _controller = value;
            _layers = Array.Empty<LayerRun>();
            _behaviours.Clear();
        }
    }

    /// <summary>A stable number for a state or parameter name (FNV-1a of its characters).</summary>
    public static int StringToHash(string name)
    {
        // The multiplication relies on wrapping at 32 bits, which a checked build would turn into
        // an exception. The result can be negative.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Enters a state at once, from <paramref name="normalizedTime"/> of its cycle; a layer of -1 stands for the
    /// first layer that has the state.
    /// </summary>
    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f)
    {
        if (layer == -1) layer = LayerHolding(stateNameHash);
        var run = Layer(layer);
        if (run == null) return;
        var state = _controller!.Layers[layer].FindState(stateNameHash);
        if (state == null)
        {
            Log.Warning($"[Animator] '{Name}' has no state with hash {stateNameHash} on layer {layer}.");
            return;
        }
        // Half of a 2 s state starts at 1 s. Playing the state already running exits and enters it
        // again.
        Enter(layer, run, state, normalizedTime * state.Duration);
    }

    private int LayerHolding(int stateNameHash)
    {
        if (_controller == null) return 0;
        for (int i = 0; i < _controller.Layers.Count; i++)
            if (_controller.Layers[i].FindState(stateNameHash) != null) return i;
        // With no match, layer 0 lets Play log its warning for a real layer.
        return 0;
    }

    public void SetTrigger(string name) => _triggers.Add(StringToHash(name));
    public void SetTrigger(int hash) => _triggers.Add(hash);
    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));
    public void ResetTrigger(int hash) => _triggers.Remove(hash);
    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));
    public void SetBool(string name, bool value) => _bools[StringToHash(name)] = value;
    public void SetBool(int hash, bool value) => _bools[hash] = value;
    public bool GetBool(string name) => _bools.TryGetValue(StringToHash(name), out bool v) && v;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var run = Layer(layer);
        if (run?.State is not { } state) return default;
        return new AnimatorStateInfo(state.ShortNameHash, Normalized(run), state.Duration, state.Loop);
    }

    /// <summary>
    /// Speed applies only here, so a direct call to Step takes its seconds unscaled by it.
    /// </summary>
    protected override void Update() => Step((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed);

    /// <summary>Advances every layer by <paramref name="dt"/> seconds and takes due transitions.</summary>
    public void Step(float dt)
    {
        if (_controller == null) return;
        for (int i = 0; i < _controller.Layers.Count; i++)
        {
            var run = Layer(i)!;
            if (run.State == null) continue;
            run.Time += dt * run.State.Speed;
            var next = DueTransition(_controller.Layers[i], run);
            // One transition at most per layer and step. The new state starts at 0, so time past
            // the exit point is dropped, and its first OnStateUpdate waits for a later step.
            if (next != null) Enter(i, run, next.To, 0f);
            else
            {
                Apply(run);
                foreach (var b in BehavioursOf(i, run.State)) b.OnStateUpdate(this, GetCurrentAnimatorStateInfo(i), i);
            }
        }
    }

    private AnimatorTransition? DueTransition(AnimatorLayer layer, LayerRun run)
    {
        // Indexed loops: this runs for every animator every frame, and enumerating the read-only lists boxes.
        var transitions = layer.Transitions;
        // The first due transition wins, so the order they were added in is their priority.
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == null ? t.To == run.State : t.From != run.State) continue;
            // A state that does not loop stops at 1, so an exit time of 1.5 is reached only by a
            // looping one.
            if (t.ExitTime is { } exit && Normalized(run) < exit) continue;
            if (!AllHold(t.Conditions)) continue;
            // Triggers go only once the whole transition is due; until then they stay set across
            // frames.
            for (int c = 0; c < t.Conditions.Count; c++)
                if (t.Conditions[c].Kind == AnimatorParameterKind.Trigger) _triggers.Remove(t.Conditions[c].ParameterHash);
            return t;
        }
        return null;
    }

    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    /// <summary>
    /// A bool never set counts as false, so a condition expecting false holds for it.
    /// </summary>
    private bool Holds(AnimatorCondition c) => c.Kind == AnimatorParameterKind.Trigger
        ? _triggers.Contains(c.ParameterHash)
        : (_bools.TryGetValue(c.ParameterHash, out bool v) && v) == c.Expected;

    private void Enter(int layer, LayerRun run, AnimatorState state, float time)
    {
        // Runs before the state is replaced, so the behaviours still see the info of the state
        // being left.
        if (run.State != null)
            foreach (var b in BehavioursOf(layer, run.State)) b.OnStateExit(this, GetCurrentAnimatorStateInfo(layer), layer);
        run.State = state;
        run.Time = time;
        // Posed before the notices, so listeners find the object already in the new state's pose.
        Apply(run);
        var info = GetCurrentAnimatorStateInfo(layer);
        StateEntered?.Invoke(info, layer);
        foreach (var b in BehavioursOf(layer, state)) b.OnStateEnter(this, info, layer);
    }

    /// <summary>Poses the object for the moment of the current cycle (a held end for states that do not loop).</summary>
    private void Apply(LayerRun run)
    {
        if (run.State?.Sample is not { } sample) return;
        float n = Normalized(run);
        // A looping state at 2.25 cycles is sampled at 0.25.
        sample(this, run.State.Loop ? n - MathF.Floor(n) : n);
    }

    /// <summary>Cycles played: unbounded for looping states, at most 1 for the others.</summary>
    private static float Normalized(LayerRun run)
    {
        var state = run.State!;
        // Avoids dividing by zero: a state without length counts as finished, so an exit time of 1
        // is met at once.
        if (state.Duration <= 0f) return 1f;
        float n = run.Time / state.Duration;
        return state.Loop ? n : MathF.Min(n, 1f);
    }

    private StateMachineBehaviour[] BehavioursOf(int layer, AnimatorState state)
    {
        if (state.BehaviourFactories.Count == 0) return Array.Empty<StateMachineBehaviour>();
        if (!_behaviours.TryGetValue((layer, state), out var list))
        {
            // Made once and reused on re-entry, so a behaviour's fields keep their values between
            // visits.
            list = state.BehaviourFactories.Select(f => f()).ToArray();
            _behaviours[(layer, state)] = list;
        }
        return list;
    }

    private LayerRun? Layer(int index)
    {
        if (_controller == null || index < 0 || index >= _controller.Layers.Count) return null;
        // True before first use and after layers are added to the controller; the latter restarts
        // all layers.
        if (_layers.Length != _controller.Layers.Count)
        {
            _layers = new LayerRun[_controller.Layers.Count];
            // All runs must exist before any state is entered: Enter calls back into this method,
            // and its listeners may ask for another layer.
            for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerRun();
            for (int i = 0; i < _layers.Length; i++)
                if (_controller.Layers[i].DefaultState is { } initial) Enter(i, _layers[i], initial, 0f);
        }
        return _layers[index];
    }
}
