namespace Plinkaro.Engine.Animation;

/// <summary>
/// The state machines of an animator, defined in code and shared by every animator that uses them:
/// layers of named states with durations, and transitions fired by triggers, bools or the end of a state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }
}

/// <summary>One state machine: its states (the first added is the default) and transitions.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state of <paramref name="duration"/> seconds; a state that does not loop holds its last moment.</summary>
    public AnimatorState AddState(string name, float duration = 1f, bool loop = true)
    {
        if (FindState(Animator.StringToHash(name)) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, duration, loop);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition from one state; give it conditions or an exit time.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var transition = new AnimatorTransition(from, to);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition from whichever state plays (never from the target state itself).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to) => AddTransition(null!, to);

    public AnimatorState? FindState(int shortNameHash) => _states.Find(s => s.ShortNameHash == shortNameHash);
}
