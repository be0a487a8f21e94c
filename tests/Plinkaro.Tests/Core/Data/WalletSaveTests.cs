/*
 * Takes the wallet through a full save, restart and load inside a GameTestHost, and compares both
 * the JSON text and the balances read back. The work runs inside the host's Do, with LoadSaves
 * before the wallet is used and SaveAll before Restart. The wallet is read from GameData on each
 * access, so the tests do not hold on to an instance from before a restart.
 */
using Plinkaro.Core.Data;

namespace Plinkaro.Tests.Core.Data;

public sealed class WalletSaveTests : IDisposable
{
    private const long Now = 1_800_000_000;
    private readonly GameTestHost _game = new(DateTimeOffset.FromUnixTimeSeconds(Now));

    public void Dispose() => _game.Dispose();

    private static Wallet Wallet => GameData.Wallet!;

    [Fact]
    public void The_file_holds_non_zero_balances_and_running_boosters_and_reads_back_after_a_restart()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            Wallet.Grant("coins", 120);
            Wallet.Grant("hammer", 2);
            Wallet.Grant("lives", 1);
            // Brings lives back to 0 while its entry still exists, which shows that the file
            // leaves out zero balances and not just unknown ones.
            Wallet.ForceSpend("lives", 1);
            Wallet.SetActiveBooster("double_coins", 300);
            // Asking for the booster creates a record that was never started, so it must be absent
            // from the file.
            Wallet.ActiveBooster("unlimited_lives");
            _game.SaveAll();

            Assert.Equal(
                """
                {
                  "Balances": {
                    "coins": 120,
                    "hammer": 2
                  },
                  "ActiveBoosters": {
                    "double_coins": {
                      "IdKey": "double_coins",
                      "ExpirationUnix": 1800000300
                    }
                  }
                }
                """.ReplaceLineEndings("\n"),
                _game.SavedJson("wallet"));

            // Only 10 of the 300 seconds have passed, so double_coins is still running when it is
            // loaded.
            _game.Restart(DateTimeOffset.FromUnixTimeSeconds(Now + 10));
            _game.LoadSaves();
            Assert.Equal(120, Wallet.Get("coins"));
            Assert.Equal(2, Wallet.Get("hammer"));
            Assert.Equal(0, Wallet.Get("lives"));
            Assert.DoesNotContain("lives", Wallet.Currencies);
            Assert.Equal(Now + 300, Wallet.GetActiveBooster("double_coins")!.ExpirationUnix);
            Assert.Null(Wallet.GetActiveBooster("unlimited_lives"));
            Assert.Empty(GameData.DirtyScopes);
        });
    }

    [Fact]
    public void Bindings_made_before_the_load_see_the_loaded_balance()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            Wallet.Grant("coins", 75);
            _game.SaveAll();

            _game.Restart();
            // Creates the entry before any data is loaded; the load has to write 75 into this same
            // observable, or early bindings would stay at 0.
            var coins = Wallet.Balance("coins");
            _game.LoadSaves();
            Assert.Equal(75, coins.Value);
        });
    }
}
