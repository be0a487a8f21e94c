namespace Plinkaro.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice counts as playing for its clip's length (divided by its
/// pitch) on the frame clock, and forever when it loops. Used without a sound device and in tests,
/// which read what was played from <see cref="Played"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayedSound> _played = new();
    private int _nextVoice;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Remaining;
        public bool Loop;
        public float Volume;
        public float Pitch;
    }

    /// <summary>One play request, as it was made.</summary>
    public readonly record struct PlayedSound(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop);

    public IReadOnlyList<PlayedSound> Played => _played;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_nextVoice;
        _voices[id] = new Voice { Clip = clip, Remaining = clip.Length / MathF.Max(pitch, 0.01f), Loop = loop, Volume = volume, Pitch = pitch };
        _played.Add(new PlayedSound(id, clip, volume, pitch, loop));
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>The current volume of a playing voice, or null.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public void Update(float unscaledDeltaSeconds)
    {
        List<int>? ended = null;
        foreach (var (id, voice) in _voices)
        {
            if (voice.Loop) continue;
            voice.Remaining -= unscaledDeltaSeconds;
            if (voice.Remaining <= 0) (ended ??= new List<int>()).Add(id);
        }
        if (ended != null)
            foreach (var id in ended) _voices.Remove(id);
    }
}
