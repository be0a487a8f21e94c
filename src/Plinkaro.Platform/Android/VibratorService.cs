namespace Plinkaro.Platform.Android;

/// <summary>The phone's vibrator. The desktop has none to shake, so every request is recorded instead.</summary>
public sealed class VibratorService
{
    private readonly List<VibrationRequest> _requests = new();

    public IReadOnlyList<VibrationRequest> Requests => _requests;

    /// <summary>Modern call (API level 26 and above): an effect with amplitudes.</summary>
    public void Vibrate(VibrationEffect effect) => _requests.Add(new VibrationRequest(effect.Timings, effect.Amplitudes, effect.Repeat));

    /// <summary>Legacy call: a single duration, no amplitude control.</summary>
    public void Vibrate(long milliseconds) => _requests.Add(new VibrationRequest(new[] { milliseconds }, null, -1));

    /// <summary>Legacy call: a pattern of durations and a repeat index (−1: once).</summary>
    public void Vibrate(long[] pattern, int repeat) => _requests.Add(new VibrationRequest(pattern, null, repeat));
}

/// <summary>What the vibrator was asked to do; amplitudes are null for legacy calls.</summary>
public sealed record VibrationRequest(long[] Timings, int[]? Amplitudes, int Repeat);
