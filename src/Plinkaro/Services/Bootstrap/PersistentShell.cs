using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Services.Bootstrap;

/// <summary>The one object of the game that outlives every scene, made from the "AppShell" template before the first scene loads.</summary>
public static class PersistentShell
{
    public const string TemplateName = "AppShell";

    private static GameObject? _instance;

    /// <summary>The shell once spawned; null before, and when the template is missing.</summary>
    public static GameObject? Instance => _instance ? _instance : null;

    /// <summary>Start hook before the first scene loads: creates the shell once; a missing template is logged and start-up goes on.</summary>
    public static void Spawn()
    {
        if (_instance) return;
        var template = Resources.LoadTemplate(TemplateName);
        if (template == null)
        {
            Log.Error("[PersistentShell] The resource template \"" + TemplateName + "\" is missing; the game starts without its shell.");
            return;
        }
        var shell = EngineObject.Instantiate(template);
        shell.Name = TemplateName;
        EngineObject.DontDestroyOnLoad(shell);
        _instance = shell;
    }
}
