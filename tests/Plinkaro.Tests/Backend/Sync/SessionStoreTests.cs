/*
 * Checks how the refresh token gets to disk: when it is written, whether it is encrypted, and when
 * the file must be left alone. Tests change the token through the rig's store or a login, then
 * read it back through a fresh store or look at the file's flag byte.
 */
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Core.Saves;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

public sealed class SessionStoreTests : IDisposable
{
    private readonly SyncRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Loads a second store from the same folder, so the result comes from the file and not from
    /// the memory of the rig's store.
    /// </summary>
    private string? TokenOnDisk()
    {
        var copy = new SessionStore();
        _rig.Run(() => copy.LoadAsync());
        return copy.RefreshToken;
    }

    /// <summary>
    /// Index 5 of the saved file holds the flags: FlagEncrypted when encrypted, 0 when plain.
    /// </summary>
    private byte SessionFileFlags() => File.ReadAllBytes(Path.Combine(_rig.Host.SavesFolder, "session" + SaveSystem.SaveExtension))[5];

    [Fact]
    public void A_new_refresh_token_is_on_disk_when_the_login_returns_and_a_forgotten_one_too()
    {
        _rig.Run(() => _rig.Session.EnsureSessionAsync());
        Assert.Equal("refresh-token-value", TokenOnDisk());

        // A refused refresh must clear the token on disk too, or the next start would load it
        // again.
        _rig.Transport.On("login/guest", _ => ScriptedTransport.Status(401, WireFixtures.Text("login-refused")));
        _rig.Run(() => _rig.Session.RefreshAsync());
        Assert.Null(TokenOnDisk());
        Assert.DoesNotContain(_rig.Host.Engine.LogEntries, e => e.Message.Contains("refresh-token-value") || e.Message.Contains("session-token-value"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_session_is_written_encrypted_whenever_a_secret_is_set_whatever_the_policy(bool encryptOnWrite)
    {
        SaveSystem.Secret = "test-only session secret";
        SaveSystem.EncryptOnWrite = encryptOnWrite;

        _rig.Host.Do(() => _rig.Store.SetRefreshToken("secret-refresh"));

        Assert.Equal(SaveSystem.FlagEncrypted, SessionFileFlags());
        Assert.Equal("secret-refresh", TokenOnDisk());
        Assert.DoesNotContain(_rig.Host.Engine.LogEntries, e => e.Message.Contains("no Secret is set"));
    }

    [Fact]
    public void Without_a_secret_the_session_is_written_plain_and_a_plain_file_still_loads_once_a_secret_is_set()
    {
        SaveSystem.EncryptOnWrite = false;
        _rig.Host.Do(() => _rig.Store.SetRefreshToken("plain-refresh"));
        Assert.Equal(0, SessionFileFlags());

        SaveSystem.Secret = "test-only session secret";
        Assert.Equal("plain-refresh", TokenOnDisk());
    }

    [Fact]
    public void A_store_whose_file_is_not_loaded_yet_writes_nothing_over_it()
    {
        _rig.Host.Do(() => _rig.Store.SetRefreshToken("first-refresh"));
        // Never loaded, so it can't know that the file already holds a token; writing would lose
        // "first-refresh".
        var notLoaded = new SessionStore();

        _rig.Host.Do(() => notLoaded.SetRefreshToken("other-refresh"));

        Assert.Equal("first-refresh", TokenOnDisk());
    }

    [Fact]
    public void Setting_the_same_token_or_clearing_none_changes_nothing()
    {
        _rig.Host.Do(() =>
        {
            _rig.Store.ClearRefreshToken();
            _rig.Store.SetRefreshToken(null);
        });
        // Neither call changed the token, so not even an empty file may appear.
        Assert.False(File.Exists(Path.Combine(_rig.Host.SavesFolder, "session" + SaveSystem.SaveExtension)));
    }
}
