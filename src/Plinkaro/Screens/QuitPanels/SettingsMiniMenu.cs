using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Screens.Generic;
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
    internal readonly SettingSwitches _switches = new();

    public bool IsOpen => MainArea != null && MainArea.GameObject.ActiveSelf;

    protected override void Start() => HidePanel();

    public void TogglePanel()
    {
        bool open = !IsOpen;
        MainArea?.GameObject.SetActive(open);
        _settingsCloser?.SetActive(open);
        _quitButton?.SetActive(PlayerLevel.Current > GameFlow.ChapterLength);
        _switches.Refresh();
    }

    public void HidePanel()
    {
        MainArea?.GameObject.SetActive(false);
        _settingsCloser?.SetActive(false);
    }

    public void VibrationToggle() => _switches.ToggleHaptics();

    public void SoundToggle() => _switches.ToggleSound();

    public void MusicToggle() => _switches.ToggleMusic();
}
