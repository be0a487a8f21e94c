using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Core.Data;

public static partial class GameData
{
    private static bool _loading;
    private static Exception? _loadFailure;

    /// <summary>True once the load pass has finished.</summary>
    public static bool IsLoaded { get; private set; }

    /// <summary>
    /// The load pass: every registered scope in registration order, one after another, including scopes
    /// registered while it runs. A scope's own load failure is logged and the pass goes on. A caller that
    /// finds a pass running waits for it. A pass that fails outside a scope's own load fails its caller
    /// and everyone waiting, and leaves <see cref="IsLoaded"/> false.
    /// </summary>
    public static async Task LoadAsync(CancellationToken ct = default)
    {
        if (IsLoaded) return;
        if (_loading)
        {
            await WaitUntilReadyAsync(ct);
            return;
        }
        _loading = true;
        _loadFailure = null;
        try
        {
            GameDataLifecycleHook.Ensure();
            for (int i = 0; i < _scopes.Count; i++) await LoadScopeInPassAsync(_scopes[i], ct);
            IsLoaded = true;
        }
        catch (Exception e)
        {
            _loadFailure = e;
            throw;
        }
        finally { _loading = false; }
    }

    /// <summary>
    /// Completes at the first frame-update check that finds the load pass finished; fails at the first
    /// check after a pass has failed, until a new pass starts.
    /// </summary>
    public static async Task WaitUntilReadyAsync(CancellationToken ct = default)
    {
        await EngineTask.WaitUntil(() => IsLoaded || _loadFailure != null, ct);
        if (!IsLoaded) throw new InvalidOperationException("Loading the saved data failed: " + _loadFailure!.Message, _loadFailure);
    }

    private static async Task LoadScopeInPassAsync(IDataScope scope, CancellationToken ct)
    {
        try { await scope.LoadAsync(ct); }
        catch (Exception e) { Log.Exception(e); }
        OnScopeLoadEnded(scope);
    }

    private static async Task LoadLateScopeAsync(IDataScope scope)
    {
        try { await scope.LoadAsync(CancellationToken.None); }
        finally { OnScopeLoadEnded(scope); }
    }

    /// <summary>From now on the scope may be written; a change made before its load is saved by the next debounced pass.</summary>
    private static void OnScopeLoadEnded(IDataScope scope)
    {
        _loadedScopes.Add(scope);
        if (_dirtyScopes.Contains(scope)) ScheduleFlush();
    }
}
