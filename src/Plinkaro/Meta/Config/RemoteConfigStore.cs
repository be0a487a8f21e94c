using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Meta.Config;

/// <summary>The remote overrides of the last login, kept across restarts.</summary>
public sealed class RemoteConfigStore : DataScope<RemoteConfigSnapshot>
{
    public override string SaveKey => "remote_config";

    /// <summary>Never null; empty before any login.</summary>
    public RemoteConfigSnapshot Overrides { get; private set; } = new();

    /// <summary>
    /// Takes new overrides (empty ones for null). A level catalogue that does not fit this build is
    /// dropped with a warning; the other values still apply.
    /// </summary>
    public void Apply(RemoteConfigSnapshot? snapshot)
    {
        snapshot ??= new RemoteConfigSnapshot();
        if (snapshot.LevelCatalog != null && !LevelCatalog.IsValidForThisBuild(snapshot.LevelCatalog, out string? reason))
        {
            Log.Warning("[RemoteConfig] Rejected remote level catalog: " + reason);
            snapshot.LevelCatalog = null;
        }
        Overrides = snapshot;
        MarkDirty();
    }

    public override RemoteConfigSnapshot CaptureState() => Overrides;

    public override void RestoreState(RemoteConfigSnapshot? state) => Overrides = state ?? new RemoteConfigSnapshot();
}
