using Plinkaro.Engine.App;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine;

/// <summary>How a host starts the engine.</summary>
public sealed class EngineOptions
{
    public required IClock Clock { get; init; }
    public required string DataPath { get; init; }
    public IPlatformServices Platform { get; init; } = new RecordingPlatformServices();
    /// <summary>The Resources folder; the one next to the executable when null.</summary>
    public string? ResourcesRoot { get; init; }
    public string DeviceId { get; init; } = "headless-device";
    public int RandomSeed { get; init; } = 12345;
    /// <summary>The device's calendar clock in UTC; the system's when null.</summary>
    public Func<DateTimeOffset>? DeviceUtcNow { get; init; }
    public TimeZoneInfo? TimeZone { get; init; }
}
