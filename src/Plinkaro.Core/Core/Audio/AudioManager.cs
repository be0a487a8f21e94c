using Plinkaro.Core.Config;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using EngineTime = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Core.Audio;

/// <summary>
/// Plays every sound of the game: effects in turn on eight pooled voices, and one music track that
/// cross-fades between two voices. Follows the player's sound settings: effects are skipped while switched
/// off and scaled by the effects volume; the music volume follows the music switch and volume. Main thread only.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    public const int SfxVoices = 8;
    public const int LastPlayedCap = 64;
    public const float LastPlayedMaxAge = 5.0f;

    private readonly AudioSource[] _sfx = new AudioSource[SfxVoices];
    private readonly Dictionary<AudioClip, float> _lastPlayed = new();
    private readonly List<AudioClip> _pruneScratch = new();
    private int _nextSfx;
    private Settings? _boundSettings;
    private AudioSource _musicA = null!;
    private AudioSource _musicB = null!;
    private AudioSource _activeMusic = null!;
    private float _musicFadeSpeed = 2.0f;
    private float _musicTargetVolume = 1.0f;

    /// <summary>Does nothing; calling it through the instance makes sure the manager exists.</summary>
    public void Initialize() { }

    /// <summary>Plays the clip once on the next effect voice.</summary>
    public void PlaySfx(AudioClip? clip, float volumeScale = 1f) => PlaySfxWithSource(clip, volumeScale);

    /// <summary>As <see cref="PlaySfx"/>; answers the voice used, or none when nothing was played.</summary>
    public AudioSource? PlaySfxWithSource(AudioClip? clip, float volumeScale)
    {
        if (clip == null || !SfxEnabled) return null;
        var voice = _sfx[_nextSfx];
        _nextSfx = (_nextSfx + 1) % SfxVoices;
        voice.PlayOneShot(clip, Math.Clamp(volumeScale, 0f, 1f) * Math.Clamp(SfxVolume, 0f, 1f));
        return voice;
    }

    /// <summary>Plays the clip at full scale unless this operation started it less than <paramref name="minInterval"/> seconds ago.</summary>
    public void PlaySfxNoOverlap(AudioClip? clip, float minInterval = 0.5f)
    {
        if (clip == null || !SfxEnabled) return;
        float now = EngineTime.UnscaledTime;
        if (_lastPlayed.TryGetValue(clip, out float last) && now - last < minInterval) return;
        if (_lastPlayed.Count >= LastPlayedCap) PruneLastPlayed(now);
        _lastPlayed[clip] = now;
        PlaySfx(clip, 1f);
    }

    /// <summary>
    /// Cross-fades to the clip over <paramref name="fadeSeconds"/>. The track already playing is left alone,
    /// unless it is fading out after <see cref="StopMusic"/>: then it rises back from where it is.
    /// </summary>
    public void PlayMusic(AudioClip? clip, float fadeSeconds = 0.5f)
    {
        if (clip == null || !MusicEnabled) return;
        if (_activeMusic.Clip == clip && _activeMusic.IsPlaying)
        {
            if (_musicTargetVolume > 0) return;
            _musicFadeSpeed = FadeSpeed(fadeSeconds);
            ApplyMusicVolume();
            return;
        }
        _musicFadeSpeed = FadeSpeed(fadeSeconds);
        _activeMusic = _activeMusic == _musicA ? _musicB : _musicA;
        _activeMusic.Clip = clip;
        _activeMusic.Volume = 0f;
        _activeMusic.Play();
        ApplyMusicVolume();
    }

    /// <summary>Fades the music out over <paramref name="fadeSeconds"/> and stops it; the voice keeps its clip.</summary>
    public void StopMusic(float fadeSeconds = 0.5f)
    {
        _musicTargetVolume = 0f;
        _musicFadeSpeed = FadeSpeed(fadeSeconds);
    }

    protected override void OnSingletonAwake()
    {
        for (int i = 0; i < SfxVoices; i++) _sfx[i] = CreateVoice("SFX_" + i, loop: false);
        _musicA = CreateVoice("Music_A", loop: true);
        _musicB = CreateVoice("Music_B", loop: true);
        _activeMusic = _musicA;
        BindSettingsAsync().Forget();
    }

    protected override void Update()
    {
        float step = _musicFadeSpeed * EngineTime.UnscaledDeltaTime;
        MoveTowards(_activeMusic, _musicTargetVolume, step);
        MoveTowards(_activeMusic == _musicA ? _musicB : _musicA, 0f, step);
    }

    protected override void OnDestroy()
    {
        if (_boundSettings != null)
        {
            _boundSettings.MusicEnabled.Changed -= OnMusicEnabledChanged;
            _boundSettings.MusicVolume.Changed -= OnMusicVolumeChanged;
        }
        base.OnDestroy();
    }

    private static Settings? CurrentSettings => GameData.Settings;
    private static bool SfxEnabled => CurrentSettings?.SfxEnabled.Value ?? true;
    private static float SfxVolume => CurrentSettings?.SfxVolume.Value ?? 1f;
    private static bool MusicEnabled => CurrentSettings?.MusicEnabled.Value ?? true;
    private static float MusicVolume => CurrentSettings?.MusicVolume.Value ?? 1f;

    private static float FadeSpeed(float fadeSeconds) => fadeSeconds > 0 ? 1f / fadeSeconds : 1000f;

    private AudioSource CreateVoice(string name, bool loop)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Loop = loop;
        return source;
    }

    /// <summary>Follows the music switch and volume, and applies them once the saved settings have loaded (restoring notifies nobody).</summary>
    private async Task BindSettingsAsync()
    {
        _boundSettings = GameData.Settings;
        if (_boundSettings != null)
        {
            _boundSettings.MusicEnabled.Changed += OnMusicEnabledChanged;
            _boundSettings.MusicVolume.Changed += OnMusicVolumeChanged;
        }
        await GameData.WaitUntilReadyAsync(DestroyCancellationToken);
        ApplyMusicVolume();
    }

    private void OnMusicEnabledChanged(bool _) => ApplyMusicVolume();

    private void OnMusicVolumeChanged(float _) => ApplyMusicVolume();

    private void ApplyMusicVolume() => _musicTargetVolume = MusicEnabled ? Math.Clamp(MusicVolume, 0f, 1f) : 0f;

    private void PruneLastPlayed(float now)
    {
        foreach (var (clip, time) in _lastPlayed)
            if (now - time > LastPlayedMaxAge) _pruneScratch.Add(clip);
        foreach (var clip in _pruneScratch) _lastPlayed.Remove(clip);
        _pruneScratch.Clear();
        if (_lastPlayed.Count >= LastPlayedCap) _lastPlayed.Clear();
    }

    private static void MoveTowards(AudioSource voice, float target, float step)
    {
        if (target <= 0 && !voice.IsPlaying) return;
        float volume = voice.Volume;
        voice.Volume = Math.Abs(target - volume) <= step ? target : volume + Math.Sign(target - volume) * step;
        if (target <= 0 && voice.Volume <= 0) voice.Stop();
    }
}
