using System.Globalization;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Screens.QuitPanels;

/// <summary>"quit_winstreak": warns that leaving loses the win streak staked at the level's start and its extra balls.</summary>
public sealed class AreYouSureWinstreakPanel : QuitFlowPanel
{
    public const string WarningFormat = "You will lose your <color=red>{0} win streak</color> and <color=red>extra balls!</color>";
    /// <summary>The warning never names a streak above this.</summary>
    public const int MaxShownStreak = 10;

    internal Label? _winstreakText;

    public override void ShowPanel()
    {
        // The streak was taken out of the wallet at the level's start; its value before that is what is at stake.
        long staked = Math.Clamp(PlinkWallet.Winstreak.Previous, 0, MaxShownStreak);
        if (_winstreakText != null) _winstreakText.Text = string.Format(CultureInfo.InvariantCulture, WarningFormat, staked);
        base.ShowPanel();
    }
}
