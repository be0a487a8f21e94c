/*
 * Checks the samples of the game's sound effects and music loops for level, clean edges and
 * distinctness. The effects are reached by name through a table of functions, which also supplies
 * the theory's cases, so an effect added there is covered by the effect tests without further
 * changes.
 */
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Audio;

namespace Plinkaro.Tests.Core.Audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Functions rather than clips, so a clip is fetched only when a test asks for it. The key must
    /// equal the clip's own name.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Effects = new()
    {
        ["shot"] = () => GameSounds.Shot,
        ["hit"] = () => GameSounds.Hit,
        ["break"] = () => GameSounds.Break,
        ["jar"] = () => GameSounds.Jar,
        ["click"] = () => GameSounds.Click,
        ["coin"] = () => GameSounds.Coin,
        ["reward"] = () => GameSounds.Reward,
        ["win"] = () => GameSounds.Win,
        ["lose"] = () => GameSounds.Lose,
    };

    public static TheoryData<string> EffectNames => new(Effects.Keys);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Each_effect_is_loud_enough_never_clips_and_starts_and_ends_in_silence(string name)
    {
        var clip = Effects[name]();
        Assert.Equal(name, clip.Name);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.95f);
        // Max passes over NaN samples, so the peak alone would not reveal them.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
        // A second request must return the same clip object rather than build another.
        Assert.Same(clip, Effects[name]());
    }

    [Fact]
    public void The_effects_differ_from_each_other()
    {
        var clips = Effects.Values.Select(make => make()).ToArray();
        for (int a = 0; a < clips.Length; a++)
            for (int b = a + 1; b < clips.Length; b++)
                Assert.False(clips[a].Samples.AsSpan().SequenceEqual(clips[b].Samples), $"{clips[a].Name} equals {clips[b].Name}");
    }

    [Theory]
    [InlineData("music_main", 20.0)]
    [InlineData("music_level", 15.48)]
    public void Each_music_loop_joins_its_end_to_its_start_without_a_step(string name, double seconds)
    {
        var clip = name == "music_main" ? GameSounds.MainMusic : GameSounds.LevelMusic;
        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 2);
        var s = clip.Samples;
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The jump from the last sample to the first, heard at each repeat, may be at most a
        // quarter of the largest jump inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep / 4, "the loop's seam is a step");
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.75f);
    }
}
