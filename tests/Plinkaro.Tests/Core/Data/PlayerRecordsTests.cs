/*
 * Checks the game's own records through save, restart and load: settings, entitlements and the
 * device identity. Tests work inside the Do call of the game host and load the saves before they
 * rely on stored values. SaveAndRestart writes the data and restarts the game but leaves the load
 * to the caller. Counters on Dirty and a flag on Changed show which calls count as a change.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;

namespace Plinkaro.Tests.Core.Data;

public sealed class PlayerRecordsTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use and not stored, so after a restart it gives the scope the registry
    /// holds then. The registry must have its scopes by that time.
    /// </summary>
    private static Settings Settings => GameData.Settings!;
    private static DeviceIdentity Identity => GameData.Identity!;

    /// <summary>
    /// Does not load the saves: the caller does that afterwards, which leaves room to attach a
    /// listener first.
    /// </summary>
    private void SaveAndRestart()
    {
        _game.SaveAll();
        _game.Restart();
    }

    [Fact]
    public void The_registry_holds_the_four_scopes_in_order()
    {
        _game.Do(() =>
        {
            // The order matters beyond this list, because scopes load one after another as
            // registered.
            Assert.Equal<IDataScope>([GameData.Wallet!, Settings, Identity, GameData.Entitlements!], GameData.Scopes);
            Assert.Equal(["wallet", "settings", "identity", "entitlements"], GameData.Scopes.Select(s => s.SaveKey));
        });
    }

    [Fact]
    public void A_fresh_install_starts_with_music_and_effects_on_and_haptics_off()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            Assert.True(Settings.MusicEnabled.Value);
            Assert.True(Settings.SfxEnabled.Value);
            Assert.Equal(1f, Settings.MusicVolume.Value);
            Assert.Equal(1f, Settings.SfxVolume.Value);
            Assert.False(Settings.HapticsEnabled.Value);
            Assert.Equal("", Settings.Language.Value);
            Assert.False(GameData.Entitlements!.RemoveAds.Value);
            Assert.Null(Identity.BackendPlayerId);
        });
    }

    [Fact]
    public void Changed_settings_and_entitlements_come_back_after_a_restart()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            Settings.MusicEnabled.Value = false;
            Settings.SfxVolume.Value = 0.25f;
            Settings.HapticsEnabled.Value = true;
            Settings.Language.Value = "de";
            GameData.Entitlements!.RemoveAds.Value = true;
            Assert.Contains(Settings, GameData.DirtyScopes);
            SaveAndRestart();

            bool notified = false;
            // Attached between restart and load. The load takes the value from its default true to
            // the saved false, so an announced change would set the flag.
            Settings.MusicEnabled.Changed += _ => notified = true;
            _game.LoadSaves();
            Assert.False(Settings.MusicEnabled.Value);
            Assert.Equal(0.25f, Settings.SfxVolume.Value);
            Assert.True(Settings.HapticsEnabled.Value);
            Assert.Equal("de", Settings.Language.Value);
            Assert.True(GameData.Entitlements!.RemoveAds.Value);
            Assert.False(notified);
            Assert.Empty(GameData.DirtyScopes);
        });
    }

    [Fact]
    public void Keys_missing_from_a_settings_file_take_the_saved_form_defaults()
    {
        _game.Do(() =>
        {
            // Language is present but null, unlike the keys left out, and must not reach the
            // setting as null.
            SaveSystem.Save("settings", new Dictionary<string, object?> { ["MusicEnabled"] = false, ["Language"] = null });
            _game.LoadSaves();
            Assert.False(Settings.MusicEnabled.Value);
            // True here, though false on a fresh install: with no file the scope keeps its
            // constructor values, while a file that lacks the key takes the default of the saved
            // form.
            Assert.True(Settings.HapticsEnabled.Value);
            Assert.True(Settings.SfxEnabled.Value);
            Assert.Equal(1f, Settings.MusicVolume.Value);
            Assert.Equal(1f, Settings.SfxVolume.Value);
            Assert.Equal("", Settings.Language.Value);
        });
    }

    [Fact]
    public void The_analytics_id_is_made_on_first_read_and_then_kept()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            int marks = 0;
            Identity.Dirty += () => marks++;
            string id = Identity.AnalyticsId;
            Assert.Matches("^[0-9a-f]{32}$", id);
            // The first read creates the id and marks the scope dirty, so that the id gets saved.
            // The second read returns the same id and adds no mark, which keeps the count at 1.
            Assert.Equal(1, marks);
            Assert.Equal(id, Identity.AnalyticsId);
            Assert.Equal(1, marks);
            SaveAndRestart();
            _game.LoadSaves();
            Assert.Equal(id, Identity.AnalyticsId);
        });
    }

    [Fact]
    public void Empty_and_unchanged_ids_are_ignored()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            Identity.SetAnalyticsId("server-id");
            Identity.BackendPlayerId = "p-17";
            int marks = 0;
            // Attached after both ids are set, so that only the calls below are counted.
            Identity.Dirty += () => marks++;

            // Empty, null and unchanged values are dropped before the scope is marked, so an id
            // once set is neither erased nor saved again for nothing.
            Identity.SetAnalyticsId("");
            Identity.SetAnalyticsId(null);
            Identity.SetAnalyticsId("server-id");
            Identity.BackendPlayerId = "p-17";
            Identity.BackendPlayerId = "";
            Assert.Equal(0, marks);
            Assert.Equal("server-id", Identity.AnalyticsId);
            Assert.Equal("p-17", Identity.BackendPlayerId);

            // A real change still raises the mark, which shows that the 0 above does not come from
            // a listener that hears nothing.
            Identity.BackendPlayerId = "p-18";
            Assert.Equal(1, marks);
        });
    }

    [Fact]
    public void An_identity_file_without_an_analytics_id_gives_a_new_one_after_the_load()
    {
        _game.Do(() =>
        {
            SaveSystem.Save("identity", new DeviceIdentitySnapshot { BackendPlayerId = "p-1" });
            Assert.DoesNotContain("AnalyticsId", _game.SavedJson("identity"));
            // Reading before the load makes an id in memory. The loaded file has none, so that id
            // is dropped and the next read makes another.
            string before = Identity.AnalyticsId;
            _game.LoadSaves();
            Assert.Equal("p-1", Identity.BackendPlayerId);
            Assert.NotEqual(before, Identity.AnalyticsId);
        });
    }
}
