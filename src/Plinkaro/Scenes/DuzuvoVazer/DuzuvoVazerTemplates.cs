using Plinkaro.Engine.Objects;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.DuzuvoVazer;

/// <summary>Enters the event's panel templates into a scene's registry; they live under the given inactive holder.</summary>
public static class DuzuvoVazerTemplates
{
    public static PanelRegistry Register(PanelRegistry registry, Transform holder)
    {
        registry.Add(DuzuvoVazerPanels.Board, DuzuvoVazerBoardTemplate.Build(holder));
        registry.Add(DuzuvoVazerPanels.Entry, DuzuvoVazerEntryTemplate.Build(holder));
        return registry;
    }
}
