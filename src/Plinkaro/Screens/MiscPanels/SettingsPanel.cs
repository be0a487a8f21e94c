/*
 * Shows the player's profile beside the switches, version and links. Name and avatar are read from
 * SyncRuntime.Session at Start and afterwards arrive in PlayerInfoUpdated events; both routes end
 * in Show, which stores the strings and redraws label and image. A deactivated panel still
 * receives those events, while ShowPanel refreshes the switches, quit button and version on each
 * opening.
 */
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Events;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Store;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>
/// The settings: the player's name and avatar, the haptics, sound and music switches, the version, the
/// privacy, terms and support links, restoring purchases and the way to the profile editor. It follows
/// profile changes from its start to its destruction. Fields marked internal are set by the scene.
/// </summary>
public sealed class SettingsPanel : IPanelView
{
    public const string SupportSubject = "Plinkaro Support";
    public const string PrivacyPath = "/privacy-policy";
    public const string TermsPath = "/terms";
    public const int QuitButtonAfterLevel = 16;

    internal Transform? MainCanvas;
    internal Image? PlayerImage;
    internal AvatarSpriteList? AvatarSpriteList;
    internal readonly SettingSwitches _switches = new();
    internal Label? _version;
    internal Label? _playerName;
    internal GameObject? _coreGameQuitButton;
    internal string _webAddress = string.Empty;
    internal string _supportAddress = string.Empty;
    [NonSerialized] private string playerName = string.Empty;
    [NonSerialized] private string playerAvatar = string.Empty;

    public string PlayerName => playerName;

    public string PlayerAvatar => playerAvatar;

    protected override void Start()
    {
        UpdatePlayerInfoInitial();
        EventManager.Subscribe<PlayerInfoUpdated>(UpdatePlayerInfo);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<PlayerInfoUpdated>(UpdatePlayerInfo);
        // The base call reports the closing and removes the panel's entry from PanelManager;
        // without it the entry would outlive the panel.
        base.OnDestroy();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        SetButtonImages();
        SetPlayerIdAndVersion();
    }

    public void UpdatePlayerInfoInitial()
    {
        var session = SyncRuntime.Session;
        Show(session?.PlayerName, session?.PlayerImage);
    }

    public void UpdatePlayerInfo(PlayerInfoUpdated e) => Show(e.PlayerName, e.AvatarAddress);

    public void SetButtonImages()
    {
        _switches.Refresh();
        // Missing progress counts as level 1, which hides the button. Level 16 hides it too; 17 is
        // the first level that shows it.
        _coreGameQuitButton?.SetActive((PlinkData.Progress?.CurrentLevel.Value ?? 1) > QuitButtonAfterLevel);
    }

    public void SetPlayerIdAndVersion()
    {
        if (_version != null) _version.Text = Application.Version ?? string.Empty;
    }

    public void OnEditButtonClicked()
    {
        PanelManager.Instance?.OpenPanel(MiscPanelNames.EditProfile, MainCanvas);
        // Hiding without the shrink animation leaves only the editor's pop-in on screen, and
        // Closed is still raised.
        HidePanelInstant();
    }

    public void VibrationToggle() => _switches.ToggleHaptics();

    public void SoundToggle() => _switches.ToggleSound();

    public void MusicToggle() => _switches.ToggleMusic();

    public void OnClickPrivacy() => OpenPage(PrivacyPath);

    public void OnClickTerms() => OpenPage(TermsPath);

    public void OnClickSupport() => SupportEmail.Open(_supportAddress, SupportSubject);

    public void RestorePurchases() =>
        Store.RestorePurchases(restored => Log.Info("[Store] Restore purchases completed: " + restored));

    private void Show(string? name, string? avatar)
    {
        // Null turns into empty text here, so PlayerName and PlayerAvatar never return null, even
        // without a session.
        playerName = name ?? string.Empty;
        playerAvatar = avatar ?? string.Empty;
        // Goes through PlainText because a player's name may contain markup, which must appear as
        // typed.
        PlainText.Show(_playerName, playerName);
        Utilities.SetSpriteToImage(PlayerImage, playerAvatar, AvatarSpriteList);
    }

    private void OpenPage(string path)
    {
        if (string.IsNullOrEmpty(_webAddress)) return;
        // The paths start with a slash, so one at the end of the base is trimmed first: "site/"
        // and "site" both give "site/terms".
        Application.OpenUrl(_webAddress.TrimEnd('/') + path);
    }
}
