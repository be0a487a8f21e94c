namespace Plinkaro.Platform.Android;

/// <summary>A vibration described to the vibrator: a one-shot or a waveform with amplitudes (1..255, 0 off).</summary>
public sealed record VibrationEffect(long[] Timings, int[] Amplitudes, int Repeat)
{
    public static VibrationEffect CreateOneShot(long milliseconds, int amplitude) =>
        new(new[] { milliseconds }, new[] { amplitude }, -1);

    public static VibrationEffect CreateWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        if (timings.Length != amplitudes.Length) throw new AndroidRuntimeException("Timings and amplitudes differ in length.");
        return new VibrationEffect(timings, amplitudes, repeat);
    }
}
