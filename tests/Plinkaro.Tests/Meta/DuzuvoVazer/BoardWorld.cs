using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Scenes.DuzuvoVazer;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Tests.Screens;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

/// <summary>
/// The elimination event started at level 60 with the main canvas, the event's button on it and a panel
/// manager that knows the event's panels and a how-to-play stand-in.
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    public BoardWorld(DuzuvoVazerConfig config)
    {
        Do(() =>
        {
            Event.Start(config);
            var holder = new GameObject("Panel Templates");
            holder.SetActive(false);
            var registry = DuzuvoVazerTemplates.Register(new PanelRegistry(), holder.Transform);
            registry.Add(DuzuvoVazerPanels.HowToPlay, TestPanels.Template(DuzuvoVazerPanels.HowToPlay));
            PanelManager.Instance!.Registry = registry;
            Canvas = UiKit.Canvas("Main Canvas");
            Button = DuzuvoVazerButtonTemplate.Build(Canvas.RectTransform, Canvas.Transform);
        });
    }

    public DuzuvoVazerWorld Event { get; } = new();

    public Canvas Canvas { get; private set; } = null!;

    public DuzuvoVazerButton Button { get; private set; } = null!;

    public DuzuvoVazerPanel? Board => PanelManager.Instance!.Find(DuzuvoVazerPanels.Board) as DuzuvoVazerPanel;

    public DuzuvoVazerEntryPanel? Entry => PanelManager.Instance!.Find(DuzuvoVazerPanels.Entry) as DuzuvoVazerEntryPanel;

    public IPanelView? HowToPlay => PanelManager.Instance!.Find(DuzuvoVazerPanels.HowToPlay);

    public void Do(Action action) => Event.World.Do(action);

    public void Pass(double seconds) => Event.World.Pass(seconds);

    public DuzuvoVazerPanel OpenBoard() => (DuzuvoVazerPanel)PanelManager.Instance!.OpenPanel(DuzuvoVazerPanels.Board, Canvas.Transform)!;

    /// <summary>Closes every open panel at once.</summary>
    public void CloseAll()
    {
        foreach (var panel in new IPanelView?[] { Board, Entry, HowToPlay }) panel?.HidePanelInstant();
        Pass(0.25);
    }

    /// <summary>The main scene goes away and comes back, as around a level: the button starts its countdowns again.</summary>
    public void ReturnToMainScreen()
    {
        Button.GameObject.SetActive(false);
        Button.GameObject.SetActive(true);
    }

    public void Dispose() => Event.Dispose();
}
