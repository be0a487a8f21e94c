/*
 * Runs the haptics service against the Android bridge of a game test host and compares the
 * vibration requests it records. Tests switch haptics on through the game settings, call a preset,
 * then read either the vibrator's requests or the engine's warning log. Some first alter the
 * bridge, removing the vibrator, lowering the API level or making that level unreadable, to drive
 * the fallback and failure paths.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Android;
using HapticsService = Plinkaro.Core.Haptics.Haptics;

namespace Plinkaro.Tests.Core.Haptics;

public sealed class HapticsTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the bridge at each access, so a test that sets the bridge's vibrator to null must keep
    /// its own reference first.
    /// </summary>
    private static VibratorService Vibrator => AndroidBridge.Vibrator!;

    private void SwitchOn() => _game.Do(() => GameData.Settings!.HapticsEnabled.Value = true);

    private string[] Warnings => _game.Engine.LogEntries.Where(e => e.Severity == LogSeverity.Warning).Select(e => e.Message).ToArray();

    /// <summary>
    /// Timings and amplitudes pair up by index, and an amplitude of 0 marks a pause: [15, 60, 25]
    /// with [120, 0, 200] is 15 ms at 120, 60 ms still, then 25 ms at 200.
    /// </summary>
    public static TheoryData<Action, long[], int[]> Presets => new()
    {
        { HapticsService.Selection, [8], [60] },
        { () => HapticsService.Impact(HapticImpact.Light), [10], [70] },
        { () => HapticsService.Impact(HapticImpact.Medium), [18], [140] },
        { () => HapticsService.Impact(HapticImpact.Heavy), [28], [255] },
        { () => HapticsService.Impact(HapticImpact.Soft), [12], [55] },
        { () => HapticsService.Impact(HapticImpact.Rigid), [12], [200] },
        { () => HapticsService.Notify(HapticNotify.Success), [15, 60, 25], [120, 0, 200] },
        { () => HapticsService.Notify(HapticNotify.Warning), [25, 60, 15], [200, 0, 120] },
        { () => HapticsService.Notify(HapticNotify.Error), [25, 50, 25, 50, 25], [255, 0, 255, 0, 255] },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_plays_its_effect_with_amplitudes(Action play, long[] timings, int[] amplitudes)
    {
        SwitchOn();
        play();
        var request = Assert.Single(Vibrator.Requests);
        Assert.Equal(timings, request.Timings);
        Assert.Equal(amplitudes, request.Amplitudes);
        // On Android a repeat index of -1 plays the pattern once.
        Assert.Equal(-1, request.Repeat);
    }

    [Fact]
    public void With_haptics_switched_off_nothing_plays_and_the_vibrator_is_never_looked_up()
    {
        Assert.False(HapticsService.Enabled);
        // A lookup that finds no vibrator logs a warning, so an empty warning list proves that no
        // lookup took place.
        AndroidBridge.Vibrator = null;
        foreach (var play in Presets.Select(row => (Action)row[0])) play();
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Below_api_level_26_the_legacy_calls_play_timings_alone()
    {
        // Amplitudes need API level 26, so at 25 the requests carry null in their place.
        AndroidBridge.SdkInt = 25;
        SwitchOn();
        HapticsService.Impact(HapticImpact.Heavy);
        HapticsService.Notify(HapticNotify.Error);
        Assert.Equal(
            [new VibrationRequest([28], null, -1), new VibrationRequest([25, 50, 25, 50, 25], null, -1)],
            Vibrator.Requests,
            new RequestComparer());
    }

    [Fact]
    public void Kinds_outside_the_enumerations_play_nothing()
    {
        SwitchOn();
        HapticsService.Impact((HapticImpact)5);
        HapticsService.Notify((HapticNotify)3);
        Assert.Empty(Vibrator.Requests);
    }

    [Fact]
    public void A_missing_vibrator_is_looked_up_again_on_each_call()
    {
        SwitchOn();
        var vibrator = Vibrator;
        AndroidBridge.Vibrator = null;
        HapticsService.Selection();
        HapticsService.Selection();
        Assert.Equal(2, Warnings.Count(w => w == "[Haptics] No vibrator service: The device has no vibrator service."));

        // The same vibrator works again at once, which shows that the two failed lookups were not
        // remembered.
        AndroidBridge.Vibrator = vibrator;
        HapticsService.Selection();
        Assert.Single(vibrator.Requests);
    }

    [Fact]
    public void Platform_failures_end_in_warnings_and_never_reach_the_caller()
    {
        SwitchOn();
        AndroidBridge.SdkIntReadable = false;
        HapticsService.Impact(HapticImpact.Light);
        HapticsService.Notify(HapticNotify.Success);
        Assert.Equal(
            ["[Haptics] vibrate failed: android.os.Build$VERSION is not available.",
             "[Haptics] waveform failed: android.os.Build$VERSION is not available."],
            Warnings);
        Assert.Empty(Vibrator.Requests);
    }

    /// <summary>
    /// Compares the arrays element by element, since default array equality is by reference, and
    /// keeps null amplitudes distinct from empty ones.
    /// </summary>
    private sealed class RequestComparer : IEqualityComparer<VibrationRequest>
    {
        public bool Equals(VibrationRequest? x, VibrationRequest? y) =>
            x!.Timings.SequenceEqual(y!.Timings) && x.Repeat == y.Repeat
            && (x.Amplitudes ?? []).SequenceEqual(y.Amplitudes ?? []) && (x.Amplitudes == null) == (y.Amplitudes == null);

        /// <summary>
        /// Equal requests share the same Repeat, so this coarse hash agrees with Equals.
        /// </summary>
        public int GetHashCode(VibrationRequest obj) => obj.Repeat;
    }
}
