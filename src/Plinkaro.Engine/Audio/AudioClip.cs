namespace Plinkaro.Engine.Audio;

/// <summary>A mono sound made by code: samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public float Length => Samples.Length / (float)SampleRate;

    public static AudioClip Create(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sample rate is positive.");
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>The clip as an in-memory RIFF file of 16-bit PCM, for hosts that load sounds from files.</summary>
    public byte[] ToWav() => WavEncoder.Encode(Samples, SampleRate);

    public override string ToString() => $"AudioClip {Name} ({Length:F2} s)";
}
