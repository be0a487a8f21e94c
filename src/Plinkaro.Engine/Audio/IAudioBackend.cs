namespace Plinkaro.Engine.Audio;

/// <summary>Where sounds are played. Each play gets a voice id; ids are never reused.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a new voice at a volume (0..1) and pitch (playback speed, above 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);
    /// <summary>Runs once a frame with the real time that passed.</summary>
    void Update(float unscaledDeltaSeconds);
}
