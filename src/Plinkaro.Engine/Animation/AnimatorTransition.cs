namespace Plinkaro.Engine.Animation;

public enum AnimatorParameterKind { Trigger, Bool }

/// <summary>A condition on a parameter: a trigger that is set, or a bool with a given value.</summary>
public readonly record struct AnimatorCondition(int ParameterHash, AnimatorParameterKind Kind, bool Expected = true);

/// <summary>
/// Moves a layer to another state when all its conditions hold and, with an exit time, once the
/// current state has played that far (a normalised time). The triggers it used are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public float? ExitTime { get; private set; }

    public AnimatorTransition WhenTrigger(string name)
    {
        _conditions.Add(new AnimatorCondition(Animator.StringToHash(name), AnimatorParameterKind.Trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        _conditions.Add(new AnimatorCondition(Animator.StringToHash(name), AnimatorParameterKind.Bool, value));
        return this;
    }

    /// <summary>Waits until the state has played <paramref name="normalizedTime"/> cycles (1: its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
