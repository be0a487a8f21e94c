/*
 * Checks how a reward view shows its icon, amount and claimed tick. The constructor builds a small
 * object tree by hand and wires its parts to the view; tests then set or claim a reward and read
 * the three active flags through Shown.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Tests.Meta.RewardSystem;

public sealed class RewardObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Sprite _coin = Sprite.Create(new RuntimeTexture(4, 4), name: "coin");
    private readonly RewardObject _view;

    public RewardObjectTests()
    {
        var root = UiObjects.Create("Reward");
        _view = root.With<RewardObject>();
        _view.Visuals = new RewardVisualDictionary();
        // Only Coin gets a visual, which lets the last test use BoosterTnt as a type with no
        // entry.
        _view.Visuals.Visuals.Add(RewardType.Coin, new RewardVisualInfo { Visual = _coin });
        _view.Icon = UiObjects.Create("Icon", root).With<Image>();
        _view.Amount = UiObjects.Create("Amount", root).With<Label>();
        _view.ClaimedTick = UiObjects.Create("Tick", root).With<Image>();
    }

    public void Dispose() => _host.Dispose();

    private (bool Icon, bool Amount, bool Tick) Shown() =>
        (_view.Icon!.GameObject.ActiveSelf, _view.Amount!.GameObject.ActiveSelf, _view.ClaimedTick!.GameObject.ActiveSelf);

    /// <summary>
    /// The amount is hidden only when hideIfSingle is set and the amount is 1 or less; the rows
    /// with 1 and false, and with 2 and true, show it. The label's text is set even while hidden.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void A_reward_shows_its_icon_and_amount(int amount, bool hideIfSingle, bool amountShown)
    {
        var reward = new RewardData(RewardType.Coin, amount);
        // Claimed first, so SetReward has to bring the icon back and remove the tick, as it must
        // when a view is reused.
        _view.MarkAsClaimed();

        _view.SetReward(reward, hideIfSingle);

        Assert.Equal((true, amountShown, false), Shown());
        Assert.Same(_coin, _view.Icon!.Sprite);
        Assert.Equal(amount.ToString(), _view.Amount!.Text);
        Assert.Same(reward, _view.GetReward());
    }

    [Fact]
    public void A_claimed_reward_shows_only_the_tick_and_the_icon_can_be_replaced()
    {
        _view.SetReward(new RewardData(RewardType.Coin, 5), false);
        var other = Sprite.Create(new RuntimeTexture(2, 2));

        _view.MarkAsClaimed();
        // Replacing the sprite after the claim must not make the hidden icon visible again.
        _view.OverrideRewardSprite(other);

        Assert.Equal((false, false, true), Shown());
        Assert.Same(other, _view.Icon!.Sprite);
    }

    [Fact]
    public void A_reward_type_without_an_icon_is_a_set_up_fault() =>
        Assert.Throws<KeyNotFoundException>(() => _view.SetReward(new RewardData(RewardType.BoosterTnt, 1), false));
}
