using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Scenes.DuzuvoVazer;

/// <summary>What a preview of the elimination event opens.</summary>
public enum DuzuvoVazerPreview
{
    /// <summary>The board replaying a won step of stage 2.</summary>
    Board,
    /// <summary>The board replaying the clear of stage 1, then its reward screen.</summary>
    Reward,
    /// <summary>The entry panel at stage 2.</summary>
    Entry,
}

/// <summary>
/// A look at the elimination event's screens on the shipped configuration. The preview plays on a progress
/// of its own that is never saved, so it leaves the player's event as it was.
/// </summary>
public static class DuzuvoVazerPreviewSceneBuilder
{
    public static Action<Scene> For(DuzuvoVazerPreview preview) => _ => Build(preview);

    private static void Build(DuzuvoVazerPreview preview)
    {
        Icons.Preload();
        var canvas = UiKit.Canvas("Preview UI");
        Backdrop.Sky(canvas.RectTransform);
        var holder = new GameObject("Panel Templates");
        holder.SetActive(false);
        PanelManager.Instance!.Registry = DuzuvoVazerTemplates.Register(new PanelRegistry(), holder.Transform);
        var button = DuzuvoVazerButtonTemplate.Build(canvas.RectTransform, canvas.Transform);
        UiObjects.RectOf(button.GameObject).At(Placement.Left, new Vector2(120, 300), new Vector2(180));
        _ = ShowAsync(preview, canvas.Transform);
    }

    private static async Task ShowAsync(DuzuvoVazerPreview preview, Transform canvas)
    {
        try
        {
            var progress = PlinkData.DuzuvoVazer = new DuzuvoVazerProgressData();
            await DuzuvoVazerService.InitializeAsync();
            progress.HowToPlaySeen.Value = true;
            progress.Started.Value = true;
            (progress.StageIndex.Value, progress.StepProgress.Value) = preview == DuzuvoVazerPreview.Board ? (1, 3) : (1, 0);
            if (preview != DuzuvoVazerPreview.Entry)
            {
                progress.Outcome.Value = (int)(preview == DuzuvoVazerPreview.Board ? DuzuvoVazerOutcome.StepWon : DuzuvoVazerOutcome.StageWon);
                progress.OutcomeFromStep.Value = 2;
                progress.OutcomeSeen.Value = false;
            }
            PanelManager.Instance?.OpenPanel(preview == DuzuvoVazerPreview.Entry ? DuzuvoVazerPanels.Entry : DuzuvoVazerPanels.Board, canvas);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
