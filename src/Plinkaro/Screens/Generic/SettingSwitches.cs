using Plinkaro.Core.Audio;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.Generic;

/// <summary>
/// The haptics, sound and music switches of a settings view: each flips its setting, and every switch's image
/// shows the on or the off sprite for its setting. Fields marked internal are set by the scene.
/// </summary>
public sealed class SettingSwitches
{
    public const float MusicFadeSeconds = 0.5f;

    internal Image? _hapticsImage;
    internal Image? _soundImage;
    internal Image? _musicImage;
    internal Sprite? _onSprite;
    internal Sprite? _offSprite;

    public void ToggleHaptics() => Flip(GameData.Settings?.HapticsEnabled);

    public void ToggleSound() => Flip(GameData.Settings?.SfxEnabled);

    /// <summary>Switching the music off fades out what plays.</summary>
    public void ToggleMusic()
    {
        var music = GameData.Settings?.MusicEnabled;
        Flip(music);
        if (music is { Value: false }) AudioManager.Instance?.StopMusic(MusicFadeSeconds);
    }

    /// <summary>Each image shows its setting; without settings the images stay as they are.</summary>
    public void Refresh()
    {
        if (GameData.Settings is not { } settings) return;
        Show(_hapticsImage, settings.HapticsEnabled.Value);
        Show(_soundImage, settings.SfxEnabled.Value);
        Show(_musicImage, settings.MusicEnabled.Value);
    }

    private void Flip(Reactive<bool>? setting)
    {
        if (setting == null) return;
        setting.Value = !setting.Value;
        Refresh();
    }

    private void Show(Image? image, bool on)
    {
        if (image != null) image.Sprite = on ? _onSprite : _offSprite;
    }
}
