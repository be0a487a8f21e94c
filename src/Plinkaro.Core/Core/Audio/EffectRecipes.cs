using Plinkaro.Engine.Audio;

namespace Plinkaro.Core.Audio;

/// <summary>How each sound effect of the game is synthesised.</summary>
internal static class EffectRecipes
{
    /// <summary>The cannon: a deep thump falling in pitch under a short burst of air.</summary>
    public static float[] Shot()
    {
        var b = Synth.Buffer(0.45f);
        Synth.Tone(b, 0, 0.4f, 170, 45, Waveform.Sine, 1f, 0.002f, 0.09f);
        Synth.Noise(b, 0, 0.3f, 1800, 300, 0.55f, 0.001f, 0.25f, seed: 11);
        Synth.Noise(b, 0, 0.03f, 12000, 9000, 0.2f, 0.0005f, 0.025f, seed: 12);
        return Synth.Normalise(b, 0.9f);
    }

    /// <summary>A ball striking a piece: a short woody knock.</summary>
    public static float[] Hit()
    {
        var b = Synth.Buffer(0.2f);
        Timbre.Wood.Play(b, 0, 0.2f, 330, 0.9f, 0.001f, 0.035f);
        Synth.Noise(b, 0, 0.015f, 11000, 8000, 0.3f, 0.0005f, 0.012f, seed: 21);
        return Synth.Normalise(b, 0.8f);
    }

    /// <summary>A piece breaking: a crumbling run of small knocks over rubble noise.</summary>
    public static float[] Break()
    {
        var b = Synth.Buffer(0.6f);
        var random = new Random(31);
        Synth.Noise(b, 0, 0.5f, 2500, 500, 0.45f, 0.002f, 0.4f, seed: 32);
        Scatter(b, Timbre.Wood, random, count: 9, first: 0.012f, gap: 0.035f, jitter: 0.02f, lowHz: 520, hzSpread: 900,
            length: 0.12f, loudness: 0.55f, fall: 0.85f, release: 0.025f);
        return Synth.Normalise(b, 0.85f);
    }

    /// <summary>A jar giving way: a glassy clink followed by a few tinkling shards.</summary>
    public static float[] Jar()
    {
        var b = Synth.Buffer(0.9f);
        var random = new Random(41);
        Timbre.Glass.Play(b, 0, 0.8f, 1320, 1f, 0.001f, 0.18f);
        Synth.Noise(b, 0, 0.05f, 12000, 7000, 0.25f, 0.0005f, 0.04f, seed: 42);
        Scatter(b, Timbre.Glass, random, count: 6, first: 0.07f, gap: 0.07f, jitter: 0.03f, lowHz: 2600, hzSpread: 2400,
            length: 0.3f, loudness: 0.3f, fall: 0.8f, release: 0.06f);
        return Synth.Normalise(b, 0.8f);
    }

    /// <summary>A button: a crisp, quiet tick.</summary>
    public static float[] Click()
    {
        var b = Synth.Buffer(0.05f);
        Synth.Tone(b, 0, 0.05f, 1750, 1750, Waveform.Sine, 0.7f, 0.0005f, 0.007f);
        Synth.Tone(b, 0, 0.05f, 880, 880, Waveform.Sine, 0.5f, 0.0005f, 0.012f);
        return Synth.Normalise(b, 0.6f);
    }

    /// <summary>A coin: two bright bell notes a fourth apart.</summary>
    public static float[] Coin()
    {
        var b = Synth.Buffer(0.5f);
        Timbre.Bell.Play(b, 0, 0.09f, Synth.Note(83), 0.8f, 0.001f, 0.05f);
        Timbre.Bell.Play(b, 0.075f, 0.42f, Synth.Note(88), 1f, 0.001f, 0.13f);
        return Synth.Normalise(b, 0.75f);
    }

    /// <summary>A reward: a rising sparkling arpeggio.</summary>
    public static float[] Reward()
    {
        var b = Synth.Buffer(1f);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
            Timbre.Bell.Play(b, i * 0.07f, 0.9f - i * 0.07f, Synth.Note(notes[i]), 0.7f + i * 0.06f, 0.002f, 0.22f);
        Synth.Noise(b, 0.28f, 0.5f, 10000, 12000, 0.05f, 0.05f, 0.4f, seed: 71);
        return Synth.Normalise(b, 0.8f);
    }

    /// <summary>A won level: a short rising fanfare landing on a held major chord.</summary>
    public static float[] Win()
    {
        var b = Synth.Buffer(2f);
        int[] run = [60, 64, 67];
        for (int i = 0; i < run.Length; i++)
            Timbre.Brass.Play(b, i * 0.13f, 0.2f, Synth.Note(run[i]), 0.6f, 0.015f, 0.12f);
        foreach (int note in (int[])[60, 64, 67, 72])
            Timbre.Brass.Play(b, 0.39f, 1.6f, Synth.Note(note), 0.45f, 0.03f, 0.55f);
        Timbre.Bell.Play(b, 0.39f, 1.2f, Synth.Note(84), 0.25f, 0.002f, 0.3f);
        return Synth.Normalise(b, 0.85f);
    }

    /// <summary>A lost level: a soft descending "wah-wah" that settles low.</summary>
    public static float[] Lose()
    {
        var b = Synth.Buffer(2f);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
            Timbre.Reed.Play(b, i * 0.32f, 0.3f, Synth.Note(notes[i]), 0.6f, 0.03f, 0.2f);
        Synth.Tone(b, 0.96f, 0.9f, Synth.Note(64), Synth.Note(62), Waveform.Triangle, 0.5f, 0.04f, 0.45f);
        Timbre.Reed.Play(b, 0.96f, 0.9f, Synth.Note(52), 0.3f, 0.04f, 0.4f);
        return Synth.Normalise(b, 0.7f);
    }

    /// <summary>A hammer blow: a heavy low thud with a cracking knock on top.</summary>
    public static float[] HammerBlow()
    {
        var b = Synth.Buffer(0.5f);
        Synth.Tone(b, 0, 0.35f, 120, 50, Waveform.Sine, 1f, 0.001f, 0.12f);
        Timbre.Wood.Play(b, 0, 0.25f, 220, 0.8f, 0.001f, 0.05f);
        Synth.Noise(b, 0, 0.2f, 4000, 600, 0.5f, 0.001f, 0.12f, seed: 81);
        return Synth.Normalise(b, 0.9f);
    }

    /// <summary>A burning fuse: a crackling hiss.</summary>
    public static float[] Fuse()
    {
        var b = Synth.Buffer(2.5f);
        Synth.Noise(b, 0, 2.5f, 7000, 6000, 0.35f, 0.05f, 0.2f, seed: 91);
        var random = new Random(92);
        for (int i = 0; i < 40; i++)
            Synth.Noise(b, (float)random.NextDouble() * 2.4f, 0.02f, 9000, 5000, 0.5f, 0.001f, 0.015f, seed: 93 + i);
        return Synth.Normalise(b, 0.5f);
    }

    /// <summary>The TNT going off: a deep boom falling away under a long roar of debris.</summary>
    public static float[] Explosion()
    {
        var b = Synth.Buffer(1.4f);
        Synth.Tone(b, 0, 0.9f, 90, 30, Waveform.Sine, 1f, 0.002f, 0.4f);
        Synth.Noise(b, 0, 1.3f, 2500, 200, 0.9f, 0.002f, 0.9f, seed: 101);
        Synth.Noise(b, 0, 0.08f, 12000, 6000, 0.4f, 0.0005f, 0.06f, seed: 102);
        return Synth.Normalise(b, 0.95f);
    }

    /// <summary>One squirt of the water gun: a short, soft splash of noise.</summary>
    public static float[] Spray()
    {
        var b = Synth.Buffer(0.25f);
        Synth.Noise(b, 0, 0.22f, 6000, 3000, 0.6f, 0.01f, 0.15f, seed: 111);
        return Synth.Normalise(b, 0.5f);
    }

    /// <summary>
    /// A run of short notes, each <paramref name="gap"/> after the one before plus up to <paramref name="jitter"/>,
    /// at a random pitch from <paramref name="lowHz"/> up, each quieter than the last by <paramref name="fall"/>.
    /// </summary>
    private static void Scatter(float[] b, Timbre timbre, Random random, int count, float first, float gap, float jitter,
        float lowHz, float hzSpread, float length, float loudness, float fall, float release)
    {
        for (int i = 0; i < count; i++)
        {
            float start = first + i * gap + (float)random.NextDouble() * jitter;
            float hz = lowHz + (float)random.NextDouble() * hzSpread;
            timbre.Play(b, start, length, hz, loudness * MathF.Pow(fall, i), 0.001f, release);
        }
    }
}
