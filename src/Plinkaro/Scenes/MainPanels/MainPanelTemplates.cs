/*
 * Assembles the main scene's panels in one pass. Panels opened by name are built under an inactive
 * holder and added to the PanelManager's registry. The leaderboard and settings panels are built
 * straight into the live panels holder instead, and the bottom bar keeps references to them. One
 * avatar list is shared by the profile, leaderboard and settings panels. PanelManager.Instance
 * must be set before Build runs.
 */
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.Leaderboard;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>
/// The main scene's pre-level and small panels: their templates enter the registry under their names, and
/// the settings and the leaderboard stand in the panels holder, kept by the bottom bar.
/// </summary>
public static class MainPanelTemplates
{
    public static void Build(Canvas canvas, Transform panels, BottomBar bottomBar)
    {
        var avatars = new AvatarSpriteList(Avatars.All);
        var holder = new GameObject("Main Panel Templates");
        holder.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // Being inactive, the holder hides everything below it, so the registered templates need
        // not switch themselves off.
        holder.SetActive(false);
        var templates = holder.Transform;
        // An existing registry is kept together with its entries; a new one is created only if
        // there is none.
        var registry = PanelManager.Instance!.Registry ??= new PanelRegistry();
        registry.Add(MainPanelNames.Play, PlayPanelTemplate.Build(templates).GameObject);
        registry.Add(MainPanelNames.BuyBooster, BuyBoosterTemplate.Build(templates, BoosterInfoTable.Create()).GameObject);
        registry.Add(MainPanelNames.WinstreakInfo, WinstreakInfoTemplate.Build(templates).GameObject);
        registry.Add(MiscPanelNames.EditProfile, ProfileTemplates.Build(templates, avatars).GameObject);
        registry.Add(MiscPanelNames.MoreLives, MoreLivesTemplate.Build(templates).GameObject);
        registry.Add(MiscPanelNames.RateUs, SmallPanelTemplates.RateUs(templates));
        registry.Add(MiscPanelNames.RoundIntro, SmallPanelTemplates.RoundIntro(templates));
        registry.Add(MiscPanelNames.AndroidBack, SmallPanelTemplates.AndroidBack(templates));
        registry.Add(MiscPanelNames.ComingSoon, SmallPanelTemplates.ComingSoon(templates));
        registry.Add(MiscPanelNames.NoInternet, SmallPanelTemplates.NoInternet(templates));
        registry.Add(MiscPanelNames.HowToPlay, HowToPlayTemplate.Build(templates));

        // These two builders deactivate their own roots, since the panels holder is not the
        // inactive template holder.
        bottomBar._leaderboardPanel = LeaderboardTemplate.Build(panels, avatars);
        bottomBar._settingsPanel = SettingsTemplate.Build(panels, canvas.Transform, avatars);
    }
}
