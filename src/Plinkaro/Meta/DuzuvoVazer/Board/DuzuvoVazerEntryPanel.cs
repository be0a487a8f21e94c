using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>
/// The invitation to the elimination event, "duzuvovazer_entry": it highlights the current stage, counts down
/// the window and leads to the board.
/// </summary>
public sealed class DuzuvoVazerEntryPanel : IPanelView
{
    [NonSerialized] private long _lastShownSeconds = -1;

    /// <summary>One frame per stage, in stage order; only the current stage's shows.</summary>
    public List<GameObject> StageFrames { get; set; } = new();

    /// <summary>Counts down to the window's end.</summary>
    public Label? CountdownText { get; set; }

    public override void ShowPanel()
    {
        int current = DuzuvoVazerService.CurrentStageIndex;
        for (int i = 0; i < StageFrames.Count; i++) StageFrames[i]?.SetActive(i == current);
        _lastShownSeconds = -1;
        UpdateCountdown();
        base.ShowPanel();
    }

    protected override void Update() => UpdateCountdown();

    /// <summary>Opens the board where this panel stands and leaves at once, without the hide animation.</summary>
    public void OnPlayClicked()
    {
        PanelManager.Instance?.OpenPanel(DuzuvoVazerPanels.Board, Transform.Parent);
        HidePanelInstant();
    }

    private void UpdateCountdown() => ClockText.Update(CountdownText, DuzuvoVazerService.SecondsRemaining, ref _lastShownSeconds);
}
