using Plinkaro.Core.Audio;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Screens.SceneFlow;

namespace Plinkaro.Screens.QuitPanels;

/// <summary>
/// The level's settings drop-down: the haptics, sound and music switches and, above level 16, the quit
/// button. A scene component, not a panel; it starts hidden. Fields marked internal are set by the scene.
/// </summary>
public sealed class SettingsMiniMenu : MonoBehaviour
{
    internal RectTransform? MainArea;
    /// <summary>A full-screen catcher behind the drop-down that closes it.</summary>
    internal GameObject? _settingsCloser;
    internal GameObject? _quitButton;
    internal Image? _hapticsToggleImage;
    internal Sprite? _hapticsToggleOnSprite;
    internal Sprite? _hapticsToggleOffSprite;
    internal Image? _soundToggleImage;
    internal Sprite? _soundToggleOnSprite;
    internal Sprite? _soundToggleOffSprite;
    internal Image? _musicToggleImage;
    internal Sprite? _musicToggleOnSprite;
    internal Sprite? _musicToggleOffSprite;

    public bool IsOpen => MainArea != null && MainArea.GameObject.ActiveSelf;

    protected override void Start() => HidePanel();

    public void TogglePanel()
    {
        bool open = !IsOpen;
        MainArea?.GameObject.SetActive(open);
        _settingsCloser?.SetActive(open);
        _quitButton?.SetActive(PlayerLevel.Current > GameFlow.ChapterLength);
        UpdateImages();
    }

    public void HidePanel()
    {
        MainArea?.GameObject.SetActive(false);
        _settingsCloser?.SetActive(false);
    }

    public void VibrationToggle() => Invert(GameData.Settings?.HapticsEnabled);

    public void SoundToggle() => Invert(GameData.Settings?.SfxEnabled);

    public void MusicToggle()
    {
        Invert(GameData.Settings?.MusicEnabled);
        if (GameData.Settings?.MusicEnabled.Value == false) AudioManager.Instance?.StopMusic(0.5f);
    }

    private void Invert(Reactive<bool>? setting)
    {
        if (setting == null) return;
        setting.Value = !setting.Value;
        UpdateImages();
    }

    private void UpdateImages()
    {
        var settings = GameData.Settings;
        if (settings == null) return;
        Show(_hapticsToggleImage, settings.HapticsEnabled.Value, _hapticsToggleOnSprite, _hapticsToggleOffSprite);
        Show(_soundToggleImage, settings.SfxEnabled.Value, _soundToggleOnSprite, _soundToggleOffSprite);
        Show(_musicToggleImage, settings.MusicEnabled.Value, _musicToggleOnSprite, _musicToggleOffSprite);
    }

    private static void Show(Image? image, bool on, Sprite? onSprite, Sprite? offSprite)
    {
        if (image != null) image.Sprite = on ? onSprite : offSprite;
    }
}
