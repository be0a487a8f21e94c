/*
 * Synthesises each clip from tones and noise mixed by Synth. A property passes its cache key and
 * maker to Get, which returns the stored clip or runs the maker and keeps the result. A maker
 * allocates a buffer in seconds, adds its layers and scales the sum last, so a layer's volume only
 * sets its share of the mix. Noise seeds are fixed, so a sound does not vary between plays.
 */
namespace Plinkaro.Engine.Audio;

/// <summary>The game's sounds, made by code on first use: interface clicks, pops, thuds, whooshes, a coin chime and a short music loop.</summary>
public static class SoundKit
{
    private static readonly Dictionary<string, AudioClip> Cache = new();

    public static AudioClip Click => Get("click", MakeClick);
    public static AudioClip Pop => Get("pop", MakePop);
    public static AudioClip Thud => Get("thud", MakeThud);
    public static AudioClip Whoosh => Get("whoosh", MakeWhoosh);
    public static AudioClip Chime => Get("chime", MakeChime);
    /// <summary>Eight seconds at 120 beats a minute that loop without a seam.</summary>
    public static AudioClip MusicLoop => Get("music_loop", MakeMusicLoop);

    private static AudioClip Get(string name, Func<float[]> make)
    {
        // The maker runs inside the lock, so a second thread asking meanwhile waits and receives
        // the same clip instead of building another.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = AudioClip.Create(name, make(), Synth.SampleRate);
                Cache[name] = clip;
            }
            return clip;
        }
    }

    private static float[] MakeClick()
    {
        var b = Synth.Buffer(0.06f);
        Synth.Tone(b, 0, 0.06f, 2200, 1500, Waveform.Sine, 0.7f, 0.001f, 0.012f);
        Synth.Noise(b, 0, 0.015f, 6000, 3000, 0.35f, 0.0005f, 0.01f, 11);
        return Synth.Normalise(b, 0.7f);
    }

    private static float[] MakePop()
    {
        var b = Synth.Buffer(0.14f);
        Synth.Tone(b, 0, 0.14f, 320, 980, Waveform.Sine, 0.9f, 0.003f, 0.045f);
        Synth.Tone(b, 0, 0.08f, 640, 1960, Waveform.Triangle, 0.25f, 0.002f, 0.02f);
        return Synth.Normalise(b, 0.75f);
    }

    private static float[] MakeThud()
    {
        var b = Synth.Buffer(0.3f);
        Synth.Tone(b, 0, 0.3f, 150, 42, Waveform.Sine, 1f, 0.002f, 0.09f);
        Synth.Noise(b, 0, 0.12f, 900, 200, 0.5f, 0.001f, 0.1f, 23);
        return Synth.Normalise(b, 0.85f);
    }

    private static float[] MakeWhoosh()
    {
        var b = Synth.Buffer(0.55f);
        // Attack ends at 0.25 s and release begins at 0.55 - 0.28 = 0.27 s, so the noise swells
        // and fades with only 0.02 s at full level.
        Synth.Noise(b, 0, 0.55f, 300, 4500, 1f, 0.25f, 0.28f, 37);
        return Synth.Normalise(b, 0.6f);
    }

    private static float[] MakeChime()
    {
        var b = Synth.Buffer(0.6f);
        Synth.Tone(b, 0, 0.6f, 1319, 1319, Waveform.Sine, 0.6f, 0.002f, 0.16f);
        Synth.Tone(b, 0, 0.6f, 2638, 2638, Waveform.Sine, 0.15f, 0.002f, 0.08f);
        // The second note enters 0.07 s late and is shortened to 0.53 s, which ends it exactly
        // with the buffer.
        Synth.Tone(b, 0.07f, 0.53f, 1976, 1976, Waveform.Sine, 0.7f, 0.002f, 0.2f);
        Synth.Tone(b, 0.07f, 0.53f, 3952, 3952, Waveform.Sine, 0.12f, 0.002f, 0.08f);
        return Synth.Normalise(b, 0.7f);
    }

    private static float[] MakeMusicLoop()
    {
        const float beat = 0.5f;
        var b = Synth.Buffer(16 * beat);
        // C, A minor, F, G: a bar each.
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] arpeggio = { 0, 1, 2, 1, 0, 2, 1, 2 };
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4 * beat;
            var chord = chords[bar];
            for (int q = 0; q < 4; q++)
            {
                // Bass root two octaves below the chord, with the fifth (7 semitones up) on odd
                // beats: bar 0 alternates notes 36 and 43.
                float hz = Synth.Note(chord[0] - 24 + (q % 2 == 1 ? 7 : 0));
                Synth.Tone(b, barStart + q * beat, beat * 0.9f, hz, hz, Waveform.Triangle, 0.5f, 0.01f, 0.25f);
                Synth.Noise(b, barStart + q * beat + beat * 0.5f, 0.06f, 9000, 7000, 0.12f, 0.002f, 0.05f, bar * 4 + q);
            }
            for (int e = 0; e < 8; e++)
            {
                float hz = Synth.Note(chord[arpeggio[e]] + 12);
                // Notes start 0.25 s apart and last 0.225 s. The last ends at 6 + 1.75 + 0.225 =
                // 7.975 s, already faded out, so the jump back to the start makes no click.
                Synth.Tone(b, barStart + e * beat * 0.5f, beat * 0.45f, hz, hz, Waveform.Square, 0.12f, 0.004f, 0.09f);
                Synth.Tone(b, barStart + e * beat * 0.5f, beat * 0.45f, hz * 2, hz * 2, Waveform.Sine, 0.08f, 0.004f, 0.07f);
            }
        }
        return Synth.Normalise(b, 0.6f);
    }
}
