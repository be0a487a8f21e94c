using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Plinkaro.Services.Bootstrap;

/// <summary>The application settings asset ("ApplicationConfig"), filled in by the designers: frame pacing, sleep, background and memory policy.</summary>
public sealed class ApplicationConfig : ScriptableConfig<ApplicationConfig>
{
    [JsonInclude] private int _targetFrameRate = 60;
    [JsonInclude] private int _vSyncCount = 0;
    [JsonInclude] private bool _neverSleep = true;
    [JsonInclude] private bool _multiTouch = false;
    [JsonInclude] private bool _runInBackground = true;
    [JsonInclude] private bool _handleLowMemory = true;
    [JsonInclude] private int _qualityLevel = -1;

    /// <summary>Frames per second asked of the engine.</summary>
    public int TargetFrameRate => _targetFrameRate;

    /// <summary>Vertical-sync count; 0 is off.</summary>
    public int VSyncCount => _vSyncCount;

    /// <summary>Keep the screen from dimming and sleeping.</summary>
    public bool NeverSleep => _neverSleep;

    public bool MultiTouch => _multiTouch;

    /// <summary>Keep running when the application loses focus.</summary>
    public bool RunInBackground => _runInBackground;

    /// <summary>Unload unused assets when the system reports low memory.</summary>
    public bool HandleLowMemory => _handleLowMemory;

    /// <summary>The quality level to select; outside the engine's levels (as -1) the current one stays.</summary>
    public int QualityLevel => _qualityLevel;

    internal static ApplicationConfig Create(int targetFrameRate, int vSyncCount, bool neverSleep, bool multiTouch, bool runInBackground,
        bool handleLowMemory, int qualityLevel) => new()
    {
        _targetFrameRate = targetFrameRate,
        _vSyncCount = vSyncCount,
        _neverSleep = neverSleep,
        _multiTouch = multiTouch,
        _runInBackground = runInBackground,
        _handleLowMemory = handleLowMemory,
        _qualityLevel = qualityLevel,
    };
}
