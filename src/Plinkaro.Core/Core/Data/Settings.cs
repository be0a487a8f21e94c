namespace Plinkaro.Core.Data;

/// <summary>The player's preferences. Every switch and volume is an observable that marks the scope dirty when it changes.</summary>
public sealed class Settings : DataScope<SettingsSnapshot>
{
    public Settings()
    {
        MusicEnabled = Track(new Reactive<bool>(true));
        SfxEnabled = Track(new Reactive<bool>(true));
        MusicVolume = Track(new Reactive<float>(1f));
        SfxVolume = Track(new Reactive<float>(1f));
        HapticsEnabled = Track(new Reactive<bool>(false));
        Language = Track(new Reactive<string>(string.Empty));
    }

    public Reactive<bool> MusicEnabled { get; }
    public Reactive<bool> SfxEnabled { get; }
    public Reactive<float> MusicVolume { get; }
    public Reactive<float> SfxVolume { get; }
    public Reactive<bool> HapticsEnabled { get; }
    public Reactive<string> Language { get; }

    public override string SaveKey => "settings";

    public override SettingsSnapshot CaptureState() => new()
    {
        MusicEnabled = MusicEnabled.Value,
        SfxEnabled = SfxEnabled.Value,
        MusicVolume = MusicVolume.Value,
        SfxVolume = SfxVolume.Value,
        HapticsEnabled = HapticsEnabled.Value,
        Language = Language.Value,
    };

    public override void RestoreState(SettingsSnapshot state)
    {
        if (state == null) return;
        MusicEnabled.SetWithoutNotify(state.MusicEnabled);
        SfxEnabled.SetWithoutNotify(state.SfxEnabled);
        MusicVolume.SetWithoutNotify(state.MusicVolume);
        SfxVolume.SetWithoutNotify(state.SfxVolume);
        HapticsEnabled.SetWithoutNotify(state.HapticsEnabled);
        Language.SetWithoutNotify(state.Language ?? string.Empty);
    }
}

/// <summary>
/// The saved form of the settings. A key missing from the file keeps these defaults: every switch on (haptics
/// included, unlike a fresh install), both volumes 1.0, an empty language.
/// </summary>
public sealed class SettingsSnapshot
{
    public bool MusicEnabled = true;
    public bool SfxEnabled = true;
    public float MusicVolume = 1f;
    public float SfxVolume = 1f;
    public bool HapticsEnabled = true;
    public string? Language = string.Empty;
}
