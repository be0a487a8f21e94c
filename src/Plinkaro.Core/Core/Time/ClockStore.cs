using Plinkaro.Core.Data;
using Plinkaro.Engine.App;

namespace Plinkaro.Core.Time;

/// <summary>
/// The data scope that keeps the game clock's floor in the "clock" file, so the clock never runs back across
/// restarts. Written by the registry's first save after start-up, and at once on every focus loss and on quit.
/// </summary>
public sealed class ClockStore : DataScope<ClockStore.Snapshot>
{
    private static ClockStore? _instance;

    public override string SaveKey => "clock";

    /// <summary>Start hook before the first scene loads: registers the scope, marks it dirty, hooks focus loss and quit.</summary>
    public static void Bootstrap()
    {
        _instance = GameData.Register(new ClockStore());
        _instance.MarkDirty();
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;
        Application.Quitting -= SaveNow;
        Application.Quitting += SaveNow;
    }

    /// <summary>
    /// Writes the floor synchronously. Before the scope's own load has ended it writes nothing: the file may
    /// hold a later floor that this run has not yet taken in.
    /// </summary>
    public static void SaveNow()
    {
        if (_instance == null || !GameData.IsScopeLoaded(_instance)) return;
        _instance.Save();
    }

    private static void OnFocusChanged(bool focused)
    {
        if (!focused) SaveNow();
    }

    /// <summary>The floor is the clock's reading at the moment of capture.</summary>
    public override Snapshot CaptureState() => new() { FloorUnix = GameClock.NowUnix };

    public override void RestoreState(Snapshot state) => GameClock.RestoreFloor(state.FloorUnix);

    public sealed class Snapshot
    {
        public long FloorUnix;
    }
}
