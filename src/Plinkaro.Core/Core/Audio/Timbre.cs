using Plinkaro.Engine.Audio;

namespace Plinkaro.Core.Audio;

/// <summary>
/// A tone colour made of sine partials: each a multiple of the played frequency with its own level and a
/// decay shortened by its own factor, so upper partials die away first as in struck and plucked things.
/// </summary>
internal sealed class Timbre(params (float Ratio, float Level, float DecayScale)[] partials)
{
    public static readonly Timbre Wood = new((1, 1, 1), (2.76f, 0.45f, 0.4f), (5.4f, 0.2f, 0.2f));
    public static readonly Timbre Glass = new((1, 1, 1), (2.32f, 0.6f, 0.6f), (4.25f, 0.35f, 0.4f), (6.63f, 0.2f, 0.3f));
    public static readonly Timbre Bell = new((1, 1, 1), (2, 0.35f, 0.6f), (3, 0.15f, 0.4f), (4.2f, 0.08f, 0.3f));
    public static readonly Timbre Brass = new((1, 1, 1), (2, 0.55f, 0.9f), (3, 0.35f, 0.8f), (4, 0.2f, 0.7f), (5, 0.1f, 0.6f));
    public static readonly Timbre Reed = new((1, 1, 1), (3, 0.3f, 0.8f), (5, 0.12f, 0.6f));
    public static readonly Timbre Soft = new((1, 1, 1), (2, 0.18f, 1), (3, 0.06f, 1));
    public static readonly Timbre Pluck = new((1, 1, 1), (2, 0.4f, 0.6f), (3, 0.2f, 0.4f), (4, 0.08f, 0.3f));
    public static readonly Timbre Bass = new((1, 1, 1), (2, 0.3f, 0.6f), (3, 0.1f, 0.4f));

    /// <summary>Partials above this would fold back below the sample rate's limit as harsh, unrelated tones.</summary>
    private const float HighestPartialHz = Synth.SampleRate * 0.45f;

    /// <summary>Mixes one note of this timbre into the buffer; partials too high for the sample rate are left out.</summary>
    public void Play(float[] buffer, float start, float duration, float hz, float volume, float attack, float decay)
    {
        foreach (var (ratio, level, decayScale) in partials)
            if (hz * ratio < HighestPartialHz)
                Synth.Tone(buffer, start, duration, hz * ratio, hz * ratio, Waveform.Sine, volume * level, attack, decay * decayScale);
    }
}
