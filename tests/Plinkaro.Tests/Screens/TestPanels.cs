using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Tests.Screens;

/// <summary>A panel that counts what its close button would do instead of hiding.</summary>
public sealed class CountingClosePanel : IPanelView
{
    public int CloseRequests;

    public override void RequestClose() => CloseRequests++;
}

/// <summary>A leave-the-game question that keeps the exit action it is given.</summary>
public sealed class ExitQuestionPanel : IPanelView, IAppExitPanel
{
    [NonSerialized] public Action? ExitAction;

    public void SetExitAction(Action exitAction) => ExitAction = exitAction;
}

/// <summary>Panel templates as a designer makes them: a full-screen root with the panel, and a window in the middle.</summary>
public static class TestPanels
{
    public const string WindowName = "Window";

    public static GameObject Template<T>(string name, bool destroyOnHide = true, bool withMainArea = false) where T : IPanelView, new()
    {
        var root = UiObjects.CreateTemplate(name);
        root.Fill();
        root.With<Image>().Color = new Plinkaro.Engine.Mathematics.Color(0, 0, 0, 0.5f);
        var window = UiObjects.CreateTemplate(WindowName, root).At(Placement.Centre, Vector2.Zero, new Vector2(600, 400));
        window.With<Image>();
        var panel = root.With<T>();
        panel.PanelName = name;
        panel.DestroyOnHide = destroyOnHide;
        if (withMainArea) panel.MainArea = window;
        return root.GameObject;
    }

    public static GameObject Template(string name, bool destroyOnHide = true, bool withMainArea = false) =>
        Template<IPanelView>(name, destroyOnHide, withMainArea);

    /// <summary>A panel manager in the scene with a registry of the given templates.</summary>
    public static PanelManager Manager(params GameObject[] templates)
    {
        var registry = new PanelRegistry();
        foreach (var template in templates) registry.Add(template.Name, template);
        var manager = new GameObject("Panels").AddComponent<PanelManager>();
        manager.Registry = registry;
        return manager;
    }
}
