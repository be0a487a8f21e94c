namespace Plinkaro.Engine.Audio;

/// <summary>The sound output the engine plays through: silent until a host installs a device backend.</summary>
public static class AudioSystem
{
    private static float _masterVolume = 1f;

    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>Scales every source's volume, 0..1.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    internal static void ResetStatics()
    {
        Backend = new SilentAudioBackend();
        _masterVolume = 1f;
    }

    internal static void Update() => Backend.Update(Timing.Time.UnscaledDeltaTime);
}
