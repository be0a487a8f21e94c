namespace Plinkaro.Engine.Audio;

public enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>Small building blocks for making sounds by code: tones with envelopes and pitch sweeps, and noise, mixed into a buffer.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];

    /// <summary>The MIDI note's frequency (69 is A4 at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Wave(Waveform wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
            Waveform.Saw => 2f * p - 1f,
            _ => MathF.Sin(p * 2f * MathF.PI),
        };
    }

    /// <summary>
    /// Mixes a tone into <paramref name="buffer"/> from <paramref name="start"/> seconds: the frequency
    /// glides from <paramref name="fromHz"/> to <paramref name="toHz"/>, the level rises over
    /// <paramref name="attack"/> seconds and then falls away exponentially with time constant <paramref name="decay"/>.
    /// </summary>
    public static void Tone(float[] buffer, float start, float duration, float fromHz, float toHz, Waveform wave, float volume, float attack = 0.005f, float decay = 0.1f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), buffer.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz + (toHz - fromHz) * (t / duration);
            phase += hz / SampleRate;
            float level = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            float tail = MathF.Min(1f, (duration - t) * 200f);
            buffer[first + i] += Wave(wave, (float)phase) * volume * level * tail;
        }
    }

    /// <summary>Mixes filtered noise: a one-pole low-pass whose cut-off glides, under an attack and release.</summary>
    public static void Noise(float[] buffer, float start, float duration, float fromCutoffHz, float toCutoffHz, float volume, float attack, float release, int seed)
    {
        var random = new Random(seed);
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), buffer.Length - first);
        float low = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = fromCutoffHz + (toCutoffHz - fromCutoffHz) * (t / duration);
            float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            low += ((float)random.NextDouble() * 2f - 1f - low) * k;
            float level = MathF.Min(t / MathF.Max(attack, 1e-4f), 1f) * MathF.Min((duration - t) / MathF.Max(release, 1e-4f), 1f);
            buffer[first + i] += low * volume * level;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak = 0.9f)
    {
        float max = 0;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return buffer;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }
}
