/*
 * Fills one leaderboard row from an entry, for the podium places, the list cells and the player's
 * own row alike. SetData can be called again on the same row with another entry, so it sets or
 * hides the medal each time, and the round part too while the player is in the round system. Scene
 * references left null are skipped.
 */
using System.Globalization;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.Leaderboard;

/// <summary>One row of the leaderboard: rank or medal, avatar, name, level and, in the round system, the round level. Fields are set by the scene.</summary>
public sealed class LeaderboardElement : MonoBehaviour
{
    internal GameObject? RoundHolder;
    internal Image? _rankImage;
    internal Label? _rankText;
    internal Label? _nameText;
    internal Label? _levelText;
    internal Label? _roundText;
    internal Image? _avatarImage;
    internal Sprite? _firstPlaceSprite;
    internal Sprite? _secondPlaceSprite;
    internal Sprite? _thirdPlaceSprite;
    internal AvatarSpriteList? _avatarSpriteList;

    public void SetData(LeaderboardEntry entry)
    {
        if (_rankText != null) _rankText.Text = entry.Rank.ToString(CultureInfo.InvariantCulture);
        if (_rankImage != null)
        {
            // Ranks 1 to 3 pick a medal; any other rank, or a medal sprite that isn't set, hides
            // the image.
            var medal = entry.Rank switch { 1 => _firstPlaceSprite, 2 => _secondPlaceSprite, 3 => _thirdPlaceSprite, _ => null };
            _rankImage.GameObject.SetActive(medal != null);
            if (medal != null) _rankImage.Sprite = medal;
        }
        PlainText.Show(_nameText, entry.Name);
        if (_levelText != null) _levelText.Text = entry.Level.ToString(CultureInfo.InvariantCulture);
        if (_avatarImage != null) Utilities.SetSpriteToImage(_avatarImage, entry.Image, _avatarSpriteList);
        // With no progress data or outside the round system, the round part stays as it was.
        if (PlinkData.Progress?.IsInRoundSystem != true) return;
        // A round level of 0 hides the holder instead of showing "0".
        bool hasRound = entry.RoundLevel > 0;
        if (hasRound && _roundText != null) _roundText.Text = entry.RoundLevel.ToString(CultureInfo.InvariantCulture);
        RoundHolder?.SetActive(hasRound);
    }
}
