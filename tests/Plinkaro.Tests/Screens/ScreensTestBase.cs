using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Tests.Screens;

/// <summary>
/// A game run at its registration stage, with helpers to build canvases and buttons at the game's layout size
/// (1080 x 1920 units on the default 540 x 960 screen) and to step time.
/// </summary>
public abstract class ScreensTestBase : IDisposable
{
    protected readonly GameTestHost Game = new();

    public virtual void Dispose() => Game.Dispose();

    protected void Do(Action action) => Game.Do(action);

    protected void Frame() => Game.Do(Game.Engine.StepFrame);

    protected void Seconds(double seconds) => Game.Do(() => Game.Engine.AdvanceSeconds(seconds));

    protected void Tap(Vector2 canvasPoint) => Game.Do(() => Game.Engine.Tap(ScreenAt(canvasPoint)));

    /// <summary>The screen point of a canvas point given from the canvas centre.</summary>
    protected static Vector2 ScreenAt(Vector2 fromCentre) => new Vector2(270, 480) + fromCentre * 0.5f;

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0) => UiKit.Canvas(name, sortingOrder);

    protected static Button MakeButton(Transform parent, string name, Vector2 centre, Vector2 size, Action? onClick = null)
    {
        var rect = UiObjects.Create(name, parent).At(Placement.Centre, centre, size);
        rect.With<Image>();
        var button = rect.With<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    protected IEnumerable<LogEntry> Logged(LogSeverity severity) => Game.Engine.LogEntries.Where(e => e.Severity == severity);
}
