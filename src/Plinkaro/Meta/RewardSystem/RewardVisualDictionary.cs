using Plinkaro.Core.Utils;

namespace Plinkaro.Meta.RewardSystem;

/// <summary>The icon of every reward type that can be shown; set up with the screens' art.</summary>
public sealed class RewardVisualDictionary
{
    public GenericDictionary<RewardType, RewardVisualInfo> Visuals = new();

    /// <summary>The entry of a type; a type without one is a set-up fault and throws.</summary>
    public RewardVisualInfo GetVisual(RewardType type) => Visuals[type];
}
