using Plinkaro.Core.Utils;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Screens.PanelManagement;

/// <summary>The designers' table of panel templates by lower-case panel name; a scene hands it to its <see cref="PanelManager"/>.</summary>
public sealed class PanelRegistry
{
    private readonly GenericDictionary<string, GameObject> _panelRegistry = new();

    /// <summary>Enters a template under a name, replacing an earlier one of that name.</summary>
    public PanelRegistry Add(string panelName, GameObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(panelName);
        _panelRegistry[panelName] = template ?? throw new ArgumentNullException(nameof(template));
        return this;
    }

    public IEnumerable<string> PanelNames => _panelRegistry.Keys;

    /// <summary>The template entered under the name; none, with a warning, when there is none.</summary>
    public GameObject? GetPanel(string panelName)
    {
        if (panelName != null && _panelRegistry.TryGetValue(panelName, out var template) && template) return template;
        Log.Warning(NotFound(panelName));
        return null;
    }

    internal static string NotFound(string? panelName) => "Panel '" + panelName + "' not found in the registry.";
}
