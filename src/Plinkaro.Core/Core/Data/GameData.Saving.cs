using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Core.Data;

public static partial class GameData
{
    private static bool _saving;
    private static IDataScope? _scopeBeingSaved;
    private static bool _markedWhileSaving;

    /// <summary>
    /// The save pass: writes each scope dirty at its start, one at a time. A scope changed while its file
    /// was being written stays dirty. Completes at once while another pass runs or nothing is dirty.
    /// Whatever is left dirty afterwards gets a new debounce, unless the token was cancelled.
    /// </summary>
    public static async Task SaveAllAsync(CancellationToken ct = default)
    {
        if (_saving || _dirtyScopes.Count == 0) return;
        _saving = true;
        try
        {
            foreach (var scope in _dirtyScopes.ToArray())
            {
                if (ct.IsCancellationRequested) break;
                if (!IsWritable(scope)) continue;
                if (!await SaveScopeAsync(scope, ct)) break;
            }
        }
        finally
        {
            _saving = false;
            if (!ct.IsCancellationRequested && HasWritableDirtyScope()) ScheduleFlush();
        }
    }

    /// <summary>Saves one scope of the pass; false when the pass must stop (cancelled).</summary>
    private static async Task<bool> SaveScopeAsync(IDataScope scope, CancellationToken ct)
    {
        _scopeBeingSaved = scope;
        _markedWhileSaving = false;
        try
        {
            await scope.SaveAsync(ct);
            if (!_markedWhileSaving) _dirtyScopes.Remove(scope);
            return true;
        }
        catch (OperationCanceledException) { return false; }
        catch (Exception e)
        {
            Log.Exception(e);
            return true;
        }
        finally { _scopeBeingSaved = null; }
    }

    /// <summary>
    /// Cancels the pending debounce and writes every dirty scope on the calling thread, also one whose
    /// asynchronous write is under way (the later write is the one that stays on disk).
    /// </summary>
    internal static void FlushImmediately()
    {
        _debounceCts?.Cancel();
        foreach (var scope in _dirtyScopes.ToArray())
        {
            if (!IsWritable(scope)) continue;
            try
            {
                scope.Save();
                _dirtyScopes.Remove(scope);
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
