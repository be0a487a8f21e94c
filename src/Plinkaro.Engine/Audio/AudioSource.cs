using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main voice (<see cref="Play"/>, looping or not) and any number of
/// one-shots layered over it. Everything it plays stops when it is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    [NonSerialized] private int _voice;
    [NonSerialized] private readonly List<(int Voice, float Scale)> _oneShots = new();

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Kept for callers that set it; every sound plays in two dimensions.</summary>
    public float SpatialBlend { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = MathF.Max(value, 0.01f);
            if (_voice != 0) AudioSystem.Backend.SetPitch(_voice, _pitch);
        }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>The main voice is playing.</summary>
    public bool IsPlaying => _voice != 0 && AudioSystem.Backend.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        if (Clip == null || !IsActiveAndEnabled) return;
        _voice = AudioSystem.Backend.Play(Clip, Effective(1f), _pitch, Loop);
    }

    /// <summary>Stops the main voice (one-shots play on).</summary>
    public void Stop()
    {
        if (_voice == 0) return;
        AudioSystem.Backend.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _oneShots.RemoveAll(s => !AudioSystem.Backend.IsPlaying(s.Voice));
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add((AudioSystem.Backend.Play(clip, Effective(scale), _pitch, false), scale));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        foreach (var (voice, _) in _oneShots) AudioSystem.Backend.Stop(voice);
        _oneShots.Clear();
    }

    private float Effective(float scale) => _mute ? 0f : _volume * scale * AudioSystem.MasterVolume;

    private void ApplyVolume()
    {
        if (_voice != 0) AudioSystem.Backend.SetVolume(_voice, Effective(1f));
        foreach (var (voice, scale) in _oneShots) AudioSystem.Backend.SetVolume(voice, Effective(scale));
    }
}
