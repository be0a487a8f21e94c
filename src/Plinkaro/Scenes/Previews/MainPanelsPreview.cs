/*
 * Puts the pre-level panels on display in a main scene that is already built. MetaPreview calls
 * one of the three openers once the preview player has been applied, and each prepares its data
 * before it asks the live scene objects to open. A missing bottom bar leaves the settings and the
 * leaderboard closed instead of throwing.
 */
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Engine.Objects;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.Progression;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.Leaderboard;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Scenes.Previews;

/// <summary>
/// What the previews of the pre-level panels open: the play panel at its booster tutorial with a streak of
/// four, the settings, and the leaderboard tab over a sample ranking (the preview has no backend).
/// </summary>
internal static class MainPanelsPreview
{
    public const int Winstreak = 4;
    /// <summary>
    /// Ranks count from 1. Keep this within 1 to 12: the row is looked up at index OwnRank - 1, and
    /// the country list holds the first twelve rows only.
    /// </summary>
    public const int OwnRank = 6;

    private static readonly string[] Names =
    [
        "Mia", "Noah", "Sofia", "Liam", "Ava", "Lucas", "Emma", "Leo", "Zoe", "Finn", "Ella", "Max", "Lea", "Ben", "Ida", "Tom",
        "Nora", "Jan", "Eva", "Sam", "Lina", "Paul", "Rosa", "Tim",
    ];

    public static void OpenPlayPanel()
    {
        PlinkData.Tutorials?.RestoreState(new TutorialSnapshot());
        // The reset comes first so that the grant doesn't add to a streak already in the saves.
        PlinkWallet.ResetWinstreak("preview", null);
        PlinkWallet.GrantWinstreak(Winstreak, "preview", null);
        PanelManager.Instance?.OpenPanel(MainPanelNames.Play, PanelsHolder());
    }

    public static void OpenSettings() => EngineObject.FindFirstObjectOfType<BottomBar>()?.OpenSettingsPanel();

    public static void OpenLeaderboard()
    {
        // Inactive objects are searched too, since the tab may not have been shown yet. The fetch
        // is replaced before the click below, so that a load started by opening the tab gets the
        // sample board.
        var panel = EngineObject.FindFirstObjectOfType<LeaderboardPanel>(includeInactive: true);
        if (panel != null) panel._fetch = _ => Task.FromResult(new LeaderboardResult { Outcome = SyncOutcome.Success, Data = SampleBoard() });
        EngineObject.FindFirstObjectOfType<BottomBar>()?.OnButtonClicked(BottomBar.LeaderboardButtonIndex);
    }

    private static Transform? PanelsHolder() =>
        EngineObject.FindFirstObjectOfType<BottomBar>()?.Transform.Root.Find(MetaSceneBuilder.PanelsName);

    private static LeaderboardData SampleBoard()
    {
        int level = PreviewPlayer.Level;
        // Levels fall by 3 per rank: with 24 names and level 42, the first row gets 42 + 3 * 24 =
        // 114 and the last 42 + 3 = 45.
        var rows = Names.Select((name, i) => new LeaderboardEntry("p" + i, name, "DE", "a:" + i % 8, i + 1, level + 3 * (Names.Length - i), 0)).ToList();
        rows[OwnRank - 1] = rows[OwnRank - 1] with { Name = "You" };
        var self = rows[OwnRank - 1];
        return new LeaderboardData
        {
            Global = rows,
            Country = rows.Take(12).ToList(),
            Player = new LeaderboardPlayer(self.Id, self.Name, self.Country, self.Image, self.Level, 0, OwnRank, OwnRank, 0),
        };
    }
}
