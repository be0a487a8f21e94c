using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Android;

namespace Plinkaro.Core.Haptics;

/// <summary>
/// Vibration feedback through the phone's vibrator: a selection tick, impacts of five strengths and three
/// notification patterns, each played only while the player has haptics switched on. No failure reaches
/// the caller. Main thread only.
/// </summary>
public static class Haptics
{
    private const int AmplitudeApiLevel = 26;

    private static VibratorService? _vibrator;
    private static int _sdkInt = -1;

    /// <summary>True while no settings scope exists yet, else the player's haptics switch.</summary>
    public static bool Enabled => GameData.Settings is not { } settings || settings.HapticsEnabled.Value;

    public static void Selection()
    {
        if (Enabled) AndroidOneShot(8, 60);
    }

    public static void Impact(HapticImpact impact)
    {
        if (!Enabled) return;
        switch (impact)
        {
            case HapticImpact.Light: AndroidOneShot(10, 70); break;
            case HapticImpact.Medium: AndroidOneShot(18, 140); break;
            case HapticImpact.Heavy: AndroidOneShot(28, 255); break;
            case HapticImpact.Soft: AndroidOneShot(12, 55); break;
            case HapticImpact.Rigid: AndroidOneShot(12, 200); break;
        }
    }

    public static void Notify(HapticNotify type)
    {
        if (!Enabled) return;
        switch (type)
        {
            case HapticNotify.Success: AndroidWaveform([15, 60, 25], [120, 0, 200]); break;
            case HapticNotify.Warning: AndroidWaveform([25, 60, 15], [200, 0, 120]); break;
            case HapticNotify.Error: AndroidWaveform([25, 50, 25, 50, 25], [255, 0, 255, 0, 255]); break;
        }
    }

    private static void AndroidOneShot(long milliseconds, int amplitude)
    {
        var vibrator = Vibrator;
        if (vibrator == null) return;
        try
        {
            if (SdkInt >= AmplitudeApiLevel) vibrator.Vibrate(VibrationEffect.CreateOneShot(milliseconds, amplitude));
            else vibrator.Vibrate(milliseconds);
        }
        catch (Exception e)
        {
            Log.Warning("[Haptics] vibrate failed: " + e.Message);
        }
    }

    private static void AndroidWaveform(long[] timings, int[] amplitudes)
    {
        var vibrator = Vibrator;
        if (vibrator == null) return;
        try
        {
            if (SdkInt >= AmplitudeApiLevel) vibrator.Vibrate(VibrationEffect.CreateWaveform(timings, amplitudes, -1));
            else vibrator.Vibrate(timings, -1);
        }
        catch (Exception e)
        {
            Log.Warning("[Haptics] waveform failed: " + e.Message);
        }
    }

    /// <summary>The vibrator service, looked up on first need and kept; a failed lookup is tried again next time.</summary>
    private static VibratorService? Vibrator
    {
        get
        {
            if (_vibrator != null) return _vibrator;
            try
            {
                _vibrator = AndroidBridge.GetSystemService("vibrator");
            }
            catch (Exception e)
            {
                Log.Warning("[Haptics] No vibrator service: " + e.Message);
            }
            return _vibrator;
        }
    }

    /// <summary>The device's API level, read once; a failure reaches the calling step's catch.</summary>
    private static int SdkInt
    {
        get
        {
            if (_sdkInt < 0) _sdkInt = AndroidBridge.ReadSdkInt();
            return _sdkInt;
        }
    }

    /// <summary>Forgets the looked-up vibrator and API level, as at process start.</summary>
    public static void ResetStatics()
    {
        _vibrator = null;
        _sdkInt = -1;
    }
}
