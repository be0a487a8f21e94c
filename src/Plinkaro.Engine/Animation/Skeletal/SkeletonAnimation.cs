using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Animation.Skeletal;

/// <summary>
/// Runs a skeleton: its animation state advances every frame (scaled time unless told otherwise) and
/// poses the skeleton. A <see cref="SkeletonGraphic"/> draws it.
/// </summary>
public sealed class SkeletonAnimation : MonoBehaviour
{
    private SkeletonData? _data;
    [NonSerialized] private Skeleton? _skeleton;
    [NonSerialized] private AnimationState? _state;

    /// <summary>Played looping on track 0 when the data is set.</summary>
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    public SkeletonData? Data
    {
        get => _data;
        set
        {
            _data = value;
            _skeleton = null;
            _state = null;
        }
    }

    public Skeleton Skeleton => Ensure().Skeleton;
    public AnimationState AnimationState => Ensure().State;

    protected override void Update()
    {
        if (_data == null) return;
        var (skeleton, state) = Ensure();
        state.Update(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        state.Apply(skeleton);
    }

    private (Skeleton Skeleton, AnimationState State) Ensure()
    {
        if (_data == null) throw new InvalidOperationException($"'{Name}' has no skeleton data.");
        if (_skeleton == null || _state == null)
        {
            _skeleton = new Skeleton(_data);
            _state = new AnimationState(_data);
            if (StartingAnimation != null) _state.SetAnimation(0, StartingAnimation, StartingLoop);
            _state.Apply(_skeleton);
        }
        return (_skeleton, _state);
    }
}
