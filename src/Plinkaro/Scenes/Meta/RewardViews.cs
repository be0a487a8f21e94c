using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Scenes.Meta;

/// <summary>The reward view the live-feature screens share: the reward's icon, its amount at the lower right, and a tick once claimed.</summary>
internal static class RewardViews
{
    /// <param name="amountBelow">The amount centred under the icon (on the wheel's slices) instead of at its corner.</param>
    public static RewardObject Create(Transform parent, string name, float size, RewardVisualDictionary visuals, bool amountBelow = false)
    {
        var root = UiObjects.Create(name, parent);
        root.SizeDelta = new Vector2(size);
        var icon = UiKit.Icon(root, "Icon", IconKind.Coin, size);
        icon.RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(size));
        var amount = UiKit.Label(root, "Amount", string.Empty, size * (amountBelow ? 0.42f : 0.36f), UiKit.TextLight, amountBelow ? TextAnchor.MiddleCenter : TextAnchor.LowerRight);
        amount.Wrap = false;
        if (amountBelow) amount.RectTransform.At(Placement.Bottom, new Vector2(0, -size * 0.42f), new Vector2(size * 1.4f, size * 0.5f), Placement.Centre);
        else amount.RectTransform.At(Placement.BottomRight, new Vector2(size * 0.12f, -size * 0.1f), new Vector2(size * 1.1f, size * 0.5f), Placement.BottomRight);
        var tick = UiKit.Icon(root, "Tick", IconKind.Tick, size * 0.72f);
        tick.RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(size * 0.72f));
        tick.GameObject.SetActive(false);
        var reward = root.With<RewardObject>();
        (reward.Visuals, reward.Icon, reward.Amount, reward.ClaimedTick) = (visuals, icon, amount, tick);
        return reward;
    }
}
