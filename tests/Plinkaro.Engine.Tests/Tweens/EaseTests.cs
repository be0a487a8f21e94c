/*
 * Checks the easing curves as plain functions of progress from 0 to 1, with no engine host or
 * tweens running. One table pins the value at progress 0.5, and sampled runs of up to 1000 points
 * check monotonic rise and overshoot. Extremes does the sampling for the overshoot tests. The last
 * test checks the curve that Punch builds.
 */
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Engine.Tests.Tweens;

public sealed class EaseTests
{
    /// <summary>
    /// The overshooting entries repeat the curve's formula instead of a rounded result. InBack
    /// gives 0.3377 - 0.4254 = -0.0877 and OutBack mirrors it to 1.0877. For OutElastic the sine is
    /// 0.5, so the value is 1 + 0.03125 * 0.5 = 1.015625.
    /// </summary>
    public static TheoryData<Ease, float> Halfway => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InSine, 1f - MathF.Sqrt(0.5f) },
        { Ease.OutSine, MathF.Sqrt(0.5f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InBack, 0.125f * 2.70158f - 0.25f * 1.70158f },
        { Ease.OutBack, 1f - (0.125f * 2.70158f - 0.25f * 1.70158f) },
        { Ease.InOutBack, 0.5f },
        { Ease.InOutExpo, 0.5f },
        { Ease.OutBounce, 0.765625f },
        { Ease.OutElastic, 1f + MathF.Pow(2f, -5f) * MathF.Sin(4.25f * 2f * MathF.PI / 3f) },
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void Eases_start_at_zero_end_at_one_and_pass_their_halfway_value(Ease ease, float half)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(half, EaseFunctions.Evaluate(ease, 0.5f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    public void Eases_without_overshoot_rise_monotonically_inside_zero_to_one(Ease ease)
    {
        // Carrying the last sample forward makes it the lower bound for the next, so one dip
        // anywhere fails; flat stretches are allowed.
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float value = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.InRange(value, previous, 1f);
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.InOutBack, -0.1f, 1.1f)]
    public void Back_eases_overshoot_by_a_tenth(Ease ease, float lowest, float highest)
    {
        var (min, max) = Extremes(ease);
        // The tolerance of 0.002 covers a true peak that falls between two samples.
        Assert.Equal(lowest, min, 0.002f);
        Assert.Equal(highest, max, 0.002f);
    }

    [Fact]
    public void Out_elastic_swings_past_the_end()
    {
        var (min, max) = Extremes(Ease.OutElastic);
        Assert.Equal(0f, min);
        Assert.InRange(max, 1.01f, 1.5f);
    }

    private static (float Min, float Max) Extremes(Ease ease)
    {
        // Starting from 0 and 1 accounts for both end points, so the loop samples only the inside
        // of the range.
        float min = 0f, max = 1f;
        for (int i = 1; i < 1000; i++)
        {
            float value = EaseFunctions.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }
        return (min, max);
    }

    [Fact]
    public void Punch_swings_out_first_and_dies_away_to_zero()
    {
        var punch = EaseFunctions.Punch(vibrato: 6, elasticity: 0.5f);
        Assert.Equal(0f, punch(0f));
        Assert.Equal(0f, punch(1f));
        // With a vibrato of 6, progress 1/12 lies in the first outward swing and 3/12 in the swing
        // back, which an elasticity of 0.5 keeps above -0.5.
        Assert.True(punch(1f / 12f) > 0.8f);
        Assert.InRange(punch(3f / 12f), -0.5f, 0f);
        // The exception comes from building the curve, before it is ever evaluated.
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseFunctions.Punch(0, 1f));
    }
}
