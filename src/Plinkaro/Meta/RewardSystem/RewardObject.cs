using System.Globalization;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;

namespace Plinkaro.Meta.RewardSystem;

/// <summary>Shows one reward: its icon and amount, or a tick once it has been claimed.</summary>
public sealed class RewardObject : MonoBehaviour
{
    public RewardVisualDictionary? Visuals;
    public Image? Icon;
    public Label? Amount;
    public Image? ClaimedTick;

    private RewardData? _reward;

    /// <summary>Shows the reward; with <paramref name="hideIfSingleReward"/> an amount of 1 or less is not written.</summary>
    public void SetReward(RewardData reward, bool hideIfSingleReward)
    {
        _reward = reward;
        SetShown(ClaimedTick, false);
        SetShown(Icon, true);
        SetShown(Amount, true);
        if (Icon != null && Visuals != null) Icon.Sprite = Visuals.GetVisual(reward.Type).Visual;
        if (Amount != null) Amount.Text = reward.Amount.ToString(CultureInfo.InvariantCulture);
        if (hideIfSingleReward && reward.Amount <= 1) SetShown(Amount, false);
    }

    public void MarkAsClaimed()
    {
        SetShown(Icon, false);
        SetShown(Amount, false);
        SetShown(ClaimedTick, true);
    }

    public void OverrideRewardSprite(Sprite? sprite)
    {
        if (Icon != null) Icon.Sprite = sprite;
    }

    public RewardData? GetReward() => _reward;

    private static void SetShown(Component? part, bool shown) => part?.GameObject.SetActive(shown);
}
