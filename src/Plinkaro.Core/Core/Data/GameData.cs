using Plinkaro.Engine.Tasks;

namespace Plinkaro.Core.Data;

/// <summary>
/// The registry of data scopes: loads every registered scope once at start-up, keeps the scopes with
/// unsaved changes, and saves them 2.0 s of unscaled time after the last change of any scope, when asked,
/// and synchronously when the application pauses or quits. A scope is written only once its own load has
/// ended, so a change made before that keeps it dirty until then. Main thread only.
/// </summary>
public static partial class GameData
{
    /// <summary>Seconds of unscaled time between the last change and the save.</summary>
    public const float AutoSaveDebounceSeconds = 2.0f;

    private static readonly List<IDataScope> _scopes = new();
    private static readonly HashSet<IDataScope> _dirtyScopes = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<IDataScope> _loadedScopes = new(ReferenceEqualityComparer.Instance);
    private static CancellationTokenSource? _debounceCts;

    /// <summary>The core framework's scopes, made by <see cref="Bootstrap"/>; none before it ran.</summary>
    public static Wallet? Wallet { get; private set; }
    public static Settings? Settings { get; private set; }
    public static DeviceIdentity? Identity { get; private set; }
    public static Entitlements? Entitlements { get; private set; }

    /// <summary>Registered scopes in registration order; one scope may stand twice.</summary>
    public static IReadOnlyList<IDataScope> Scopes => _scopes;

    /// <summary>Scopes with unsaved changes.</summary>
    public static IReadOnlyCollection<IDataScope> DirtyScopes => _dirtyScopes;

    /// <summary>Start hook: an empty registry, nothing loaded, nothing pending.</summary>
    public static void Bootstrap()
    {
        _scopes.Clear();
        _dirtyScopes.Clear();
        _loadedScopes.Clear();
        _debounceCts = null;
        _loading = false;
        _loadFailure = null;
        _saving = false;
        _scopeBeingSaved = null;
        IsLoaded = false;
        Wallet = Register(new Wallet());
        Settings = Register(new Settings());
        Identity = Register(new DeviceIdentity());
        Entitlements = Register(new Entitlements());
    }

    /// <summary>
    /// Appends the scope and follows its changes. Once the load pass has finished, the scope is loaded at
    /// once without waiting; a failure of that load is logged.
    /// </summary>
    public static T Register<T>(T scope) where T : IDataScope
    {
        ArgumentNullException.ThrowIfNull(scope);
        _scopes.Add(scope);
        scope.Dirty += () => MarkDirty(scope);
        if (IsLoaded) LoadLateScopeAsync(scope).Forget();
        return scope;
    }

    /// <summary>The first registered scope of type T, or none.</summary>
    public static T? Get<T>() where T : class, IDataScope => _scopes.OfType<T>().FirstOrDefault();

    private static void MarkDirty(IDataScope scope)
    {
        _dirtyScopes.Add(scope);
        if (ReferenceEquals(scope, _scopeBeingSaved)) _markedWhileSaving = true;
        ScheduleFlush();
    }

    /// <summary>Whether the scope's own load has ended, so that it may be written over its file.</summary>
    public static bool IsScopeLoaded(IDataScope scope) => _loadedScopes.Contains(scope);

    private static bool IsWritable(IDataScope scope) => IsScopeLoaded(scope);

    private static bool HasWritableDirtyScope() => _dirtyScopes.Any(IsWritable);

    /// <summary>Restarts the debounce: the save pass runs 2.0 s after this call unless called again.</summary>
    private static void ScheduleFlush()
    {
        _debounceCts?.Cancel();
        _debounceCts?.Dispose();
        _debounceCts = new CancellationTokenSource();
        FlushAfterDelay(_debounceCts.Token).Forget();
    }

    private static async Task FlushAfterDelay(CancellationToken token)
    {
        try { await EngineTask.Delay(AutoSaveDebounceSeconds, DelayType.Unscaled, token); }
        catch (OperationCanceledException) { return; }
        await SaveAllAsync(CancellationToken.None);
    }
}
