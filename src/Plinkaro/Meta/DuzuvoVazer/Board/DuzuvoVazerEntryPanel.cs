using Plinkaro.Engine.Objects;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>
/// The invitation to the elimination event, "duzuvovazer_entry": it highlights the current stage, counts down
/// the window and leads to the board.
/// </summary>
public sealed class DuzuvoVazerEntryPanel : IPanelView
{
    /// <summary>One frame per stage, in stage order; only the current stage's shows.</summary>
    public List<GameObject> StageFrames { get; set; } = new();

    /// <summary>Counts down to the window's end.</summary>
    public CountdownTimer? CountdownTimer { get; set; }

    public override void ShowPanel()
    {
        int current = DuzuvoVazerService.CurrentStageIndex;
        for (int i = 0; i < StageFrames.Count; i++) StageFrames[i]?.SetActive(i == current);
        CountdownTimer?.Initialize(activate: true, DuzuvoVazerService.EndUnix);
        base.ShowPanel();
    }

    /// <summary>Opens the board where this panel stands and leaves at once, without the hide animation.</summary>
    public void OnPlayClicked()
    {
        PanelManager.Instance?.OpenPanel(DuzuvoVazerPanels.Board, Transform.Parent);
        HidePanelInstant();
    }
}
