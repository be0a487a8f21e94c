using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Audio;

/// <summary>The sound output. Opened once; where no device can be opened the game stays silent.</summary>
public sealed class AudioDevice : IDisposable
{
    public AudioDevice()
    {
        InitAudioDevice();
        IsReady = IsAudioDeviceReady();
    }

    public bool IsReady { get; private set; }

    public void Dispose()
    {
        if (!IsReady) return;
        CloseAudioDevice();
        IsReady = false;
    }
}
