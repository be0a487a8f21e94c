/*
 * Checks that tweens over whole numbers round at each step and land exactly on their end value,
 * both on a plain variable and on a label's formatted text.
 */
using System.Numerics;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;

namespace Plinkaro.Engine.Tests.UI;

public sealed class CountTweenTests : UiScene
{
    /// <summary>
    /// Raises the cap on a frame's time, so that a single step of up to 1 s counts in full.
    /// </summary>
    public CountTweenTests() => Time.MaximumDeltaTime = 10f;

    /// <summary>
    /// The halves matter: 2.5 gives 3 and 4.5 gives 5, where rounding to even would give 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.25f, 3)]
    [InlineData(0, 10, 0.45f, 5)]
    [InlineData(20, 40, 0.5f, 30)]
    [InlineData(5, 0, 0.5f, 3)]
    [InlineData(-4, 4, 0.5f, 0)]
    public void Whole_number_tweens_round_each_step_to_the_nearest_and_end_on_the_end_value(int from, int to, float at, int expected)
    {
        int value = from;
        Tween.To(() => value, v => value = v, to, 1f).SetEase(Ease.Linear);

        Host.StepFrame(at);
        Assert.Equal(expected, value);
        Host.StepFrame(1f);
        Assert.Equal(to, value);
    }

    [Fact]
    public void A_counted_label_shows_every_step_through_its_format_and_stops_with_the_label()
    {
        var label = MakeRect(MakeCanvas().Transform, "Reward", Vector2.Zero, new Vector2(300, 100)).With<Label>();
        var shown = new List<string>();
        label.TweenCount(20, 23, "+{0}", 0.3f).SetEase(Ease.Linear).OnUpdate(() => shown.Add(label.Text));

        // The tween ends on the third frame, so the fourth must add no entry.
        for (int i = 0; i < 4; i++) Host.StepFrame(0.1f);

        Assert.Equal(["+21", "+22", "+23"], shown);
        label.TweenCount(0, 1000, "{0}", 1f);
        Host.StepFrame(0.1f);
        // The first count has finished, so only the second is there to be killed.
        Assert.Equal(1, Tween.Kill(label));
        Host.StepFrame(1f);
        Assert.NotEqual("1000", label.Text);
    }
}
