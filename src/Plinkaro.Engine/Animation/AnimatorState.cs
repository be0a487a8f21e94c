namespace Plinkaro.Engine.Animation;

/// <summary>
/// A named state. <see cref="Sample"/> poses the animator's object for a normalised time (0 at the
/// start, 1 at the end of one cycle); state behaviours hear when the state is entered and left.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    internal AnimatorState(string name, float duration, bool loop)
    {
        Name = name;
        ShortNameHash = Animator.StringToHash(name);
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }
    public int ShortNameHash { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public float Speed { get; set; } = 1f;
    public Action<Animator, float>? Sample { get; set; }

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    /// <summary>Attaches a behaviour; each animator gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    public AnimatorState OnSample(Action<Animator, float> sample)
    {
        Sample = sample;
        return this;
    }
}

/// <summary>A reaction to an animator's states, made once per animator and state.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}

/// <summary>The state a layer plays and how far it is.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
