using Plinkaro.Core.Config;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Screens.PanelManagement;

/// <summary>
/// Opens panels by name: the live panel of that name when there is one, else a fresh copy of the template the
/// registry holds under it. Keeps the live panels, one per name, as they register and unregister themselves.
/// </summary>
public sealed partial class PanelManager : MonoSingleton<PanelManager>
{
    private PanelRegistry? _panelRegistry;
    private bool _logWarnings;
    [NonSerialized] private readonly Dictionary<string, IPanelView> _panels = new();

    /// <summary>Where templates are looked up; set in the scene.</summary>
    public PanelRegistry? Registry
    {
        get => _panelRegistry;
        set => _panelRegistry = value;
    }

    /// <summary>Whether closing an unknown name is logged.</summary>
    public bool LogWarnings
    {
        get => _logWarnings;
        set => _logWarnings = value;
    }

    /// <summary>The live panel registered under the name, if any.</summary>
    public IPanelView? Find(string panelName) => _panels.TryGetValue(panelName, out var panel) && panel ? panel : null;

    /// <summary>
    /// Shows the live panel of the name where it stands, or a new copy of its template under
    /// <paramref name="parent"/>; either comes last among its siblings. None for a name the registry lacks.
    /// </summary>
    public IPanelView? OpenPanel(string panelName, Transform? parent)
    {
        if (Find(panelName) is { } live)
        {
            live.ShowPanel();
            live.Transform.SetAsLastSibling();
            return live;
        }
        var template = _panelRegistry != null ? _panelRegistry.GetPanel(panelName) : NoRegistry(panelName);
        if (template == null)
        {
            Log.Error(PanelRegistry.NotFound(panelName));
            return null;
        }
        return Open(template, parent);
    }

    /// <summary>Shows a new copy of a template given directly.</summary>
    public IPanelView? OpenPanel(GameObject? template, Transform? parent)
    {
        if (template == null)
        {
            Log.Error("[PanelManager] No panel template to open.");
            return null;
        }
        return Open(template, parent);
    }

    /// <summary>Hides the live panel of the name with its animation.</summary>
    public void ClosePanel(string panelName)
    {
        if (Find(panelName) is { } panel) panel.HidePanel();
        else if (_logWarnings) Log.Warning("Panel '" + panelName + "' could not be found to close.");
    }

    /// <summary>Stores the panel under its name, replacing an earlier one of that name.</summary>
    public void Register(IPanelView? panel)
    {
        if (panel == null || string.IsNullOrEmpty(panel.PanelName)) return;
        _panels[panel.PanelName] = panel;
    }

    /// <summary>Removes the panel's entry only when the entry holds this very panel.</summary>
    public void Unregister(IPanelView? panel)
    {
        if (panel is null || string.IsNullOrEmpty(panel.PanelName)) return;
        if (_panels.TryGetValue(panel.PanelName, out var held) && ReferenceEquals(held, panel)) _panels.Remove(panel.PanelName);
    }

    private static GameObject? NoRegistry(string panelName)
    {
        Log.Warning(PanelRegistry.NotFound(panelName));
        return null;
    }

    private static IPanelView? Open(GameObject template, Transform? parent)
    {
        var copy = Instantiate(template, parent);
        var panel = copy.GetComponent<IPanelView>();
        if (panel == null)
        {
            Log.Error("[PanelManager] Template '" + template.Name + "' has no panel component.");
            Destroy(copy);
            return null;
        }
        panel.ShowPanel();
        panel.Transform.SetAsLastSibling();
        return panel;
    }
}
