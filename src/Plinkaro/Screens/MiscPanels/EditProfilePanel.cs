using System.Globalization;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>
/// The panel "editprofile": a name and one of the avatars, sent to the backend on Done. The panel hides when
/// the request ends, whatever its outcome; only an accepted update is stored and announced. Fields marked
/// internal are set by the scene.
/// </summary>
public sealed class EditProfilePanel : IPanelView
{
    public const string OfflineMessage = "Please check your internet connection and try again!";

    internal InputField? NameInput;
    internal Image? AvatarImage;
    internal AvatarSpriteList? AvatarSpriteList;
    [NonSerialized] private string _playerName = string.Empty;
    [NonSerialized] private int _avatarIndex;

    /// <summary>Sends a name and an avatar index; the backend runtime's profile update.</summary>
    internal Func<string?, int, CancellationToken, Task<SyncOutcome>> _sendPlayerInfo = SyncRuntime.UpdatePlayerInfoAsync;

    public string PlayerName => _playerName;

    public int AvatarIndex => _avatarIndex;

    public override void ShowPanel()
    {
        var session = SyncRuntime.Session;
        _playerName = session?.PlayerName ?? string.Empty;
        if (NameInput != null)
        {
            NameInput.CharacterLimit = ProfileName.MaxLength;
            if (NameInput.TextComponent != null) NameInput.TextComponent.RichText = false;
            NameInput.SetTextWithoutNotify(_playerName);
        }
        _avatarIndex = AvatarSpriteList?.IndexForAddress(session?.PlayerImage) ?? 0;
        Utilities.SetSpriteToImage(AvatarImage, Address(_avatarIndex), AvatarSpriteList);
        base.ShowPanel();
    }

    public void OnLeftArrowClicked() => StepAvatar(-1);

    public void OnRightArrowClicked() => StepAvatar(+1);

    /// <summary>The next or previous avatar, wrapping at both ends.</summary>
    public void StepAvatar(int direction)
    {
        int count = AvatarSpriteList?.Count ?? 0;
        if (count <= 0) return;
        _avatarIndex = ((_avatarIndex + direction) % count + count) % count;
        Utilities.SetSpriteToImage(AvatarImage, Address(_avatarIndex), AvatarSpriteList);
    }

    public void ActivateNameInput()
    {
        if (NameInput == null) return;
        NameInput.OnSelect();
        NameInput.ActivateInputField();
    }

    /// <summary>A cleaned, non-empty input becomes the name; an empty one keeps the old name. Then the update goes out.</summary>
    public void OnDoneClicked()
    {
        string typed = ProfileName.Clean(NameInput?.Text);
        if (typed.Length > 0) _playerName = typed;
        UpdatePlayerInfo().Forget();
    }

    public async Task UpdatePlayerInfo()
    {
        try
        {
            var outcome = await _sendPlayerInfo(_playerName, _avatarIndex, DestroyCancellationToken);
            switch (outcome)
            {
                case SyncOutcome.Success:
                    string address = Address(_avatarIndex);
                    await EventManager.FireAsync(new PlayerInfoUpdated(_playerName, address));
                    SyncRuntime.Session?.SetPlayerName(_playerName);
                    SyncRuntime.Session?.SetPlayerImage(address);
                    break;
                case SyncOutcome.Offline or SyncOutcome.SessionExpired:
                    if (FloatingText.Exists)
                    {
                        FloatingText.Instance!.SetText(OfflineMessage);
                        FloatingText.Instance.Play();
                    }
                    break;
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (this) HidePanel();
    }

    private static string Address(int index) => string.Format(CultureInfo.InvariantCulture, AvatarSpriteList.AddressFormat, index);
}
