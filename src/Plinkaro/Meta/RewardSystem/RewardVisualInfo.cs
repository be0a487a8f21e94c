using Plinkaro.Engine.Rendering;

namespace Plinkaro.Meta.RewardSystem;

/// <summary>How one kind of reward looks.</summary>
public sealed class RewardVisualInfo
{
    public Sprite? Visual;
}
