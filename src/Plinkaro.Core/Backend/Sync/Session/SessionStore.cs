using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Backend.Sync.Session;

/// <summary>
/// Keeps the refresh token across starts in the "session" save file. A changed token is written at once,
/// not after the registry's debounce, so a kill right after the first login cannot orphan the new account;
/// the file is encrypted whenever a save secret is set. The token is never logged.
/// </summary>
public sealed class SessionStore : DataScope<SessionSnapshot>
{
    public override string SaveKey => "session";

    public string? RefreshToken { get; private set; }

    protected override bool EncryptWhenSecretSet => true;

    public void SetRefreshToken(string? refreshToken)
    {
        if (refreshToken == RefreshToken) return;
        RefreshToken = refreshToken;
        Persist();
    }

    public void ClearRefreshToken()
    {
        if (string.IsNullOrEmpty(RefreshToken)) return;
        RefreshToken = null;
        Persist();
    }

    public override SessionSnapshot CaptureState() => new() { RefreshToken = RefreshToken };

    public override void RestoreState(SessionSnapshot state) => RefreshToken = state?.RefreshToken;

    /// <summary>
    /// Marks the scope dirty and, once its own load has ended (before that the file may hold a token not yet
    /// read), writes it now. A failed write stays dirty for the registry's next pass.
    /// </summary>
    private void Persist()
    {
        MarkDirty();
        if (!GameData.IsScopeLoaded(this)) return;
        try { Save(); }
        catch (Exception e) { Log.Error("[Sync] Could not save the session: " + e.Message); }
    }
}

public sealed class SessionSnapshot
{
    public string? RefreshToken;
}
