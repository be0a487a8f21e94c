/*
 * Checks how the clock's floor, the time below which it must not read, is kept in the "clock" save
 * and brought back after a restart. A run goes in a fixed order: RunBeforeSceneLoad, then
 * LoadSaves, and both again after each Restart. Time moves only by stepping the engine or by
 * restarting on another device time.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Time;
using Plinkaro.Engine.App;

namespace Plinkaro.Tests.Core.Time;

public sealed class ClockStoreTests : IDisposable
{
    private static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
    private readonly GameTestHost _game = new(Start);

    public ClockStoreTests() => _game.RunBeforeSceneLoad();

    public void Dispose() => _game.Dispose();

    private string SavedFloor => _game.SavedJson("clock");

    /// <summary>
    /// Matches the saved text exactly, including the line feeds and the two-space indent.
    /// </summary>
    private static string Floor(long unix) => $"{{\n  \"FloorUnix\": {unix}\n}}";

    [Fact]
    public void The_floor_is_written_by_the_first_save_after_start_up()
    {
        _game.Do(() =>
        {
            Assert.Contains(GameData.Scopes, s => s is ClockStore);
            _game.LoadSaves();
            // Goes just past the autosave delay; the wait that follows lets the write finish,
            // since the scope stays dirty until then.
            _game.Engine.AdvanceSeconds(GameData.AutoSaveDebounceSeconds + 0.1);
            _game.Engine.RunUntil(() => GameData.DirtyScopes.Count == 0);
            Assert.Equal(Floor(Start.ToUnixTimeSeconds() + 2), SavedFloor);
        });
    }

    [Fact]
    public void The_floor_survives_a_restart_on_a_device_clock_set_back()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            _game.Engine.StepFrame(100);
            // The device now reads 3600 seconds before Start, yet the clock must resume at Start +
            // 100, the last time reached.
            _game.Restart(Start.AddHours(-1));
            _game.RunBeforeSceneLoad();
            _game.LoadSaves();
            Assert.Equal(Start.ToUnixTimeSeconds() + 100, GameClock.NowUnix);
        });
    }

    [Fact]
    public void Focus_loss_writes_the_floor_at_once()
    {
        _game.Do(() =>
        {
            _game.LoadSaves();
            _game.Engine.StepFrame(30);
            Application.NotifyFocus(false);
            // No frame runs between the focus loss and this check, so the write must have finished
            // inside the notification.
            Assert.Equal(Floor(Start.ToUnixTimeSeconds() + 30), SavedFloor);
        });
    }

    [Fact]
    public void Focus_loss_before_the_clock_file_has_loaded_keeps_the_saved_floor()
    {
        _game.Do(() =>
        {
            long savedFloor = Start.ToUnixTimeSeconds() + 3600;
            _game.LoadSaves();
            // Puts the floor an hour ahead of the device, so that the file and a freshly started
            // clock disagree after the restart.
            GameClock.RestoreFloor(savedFloor);
            Application.NotifyFocus(false);
            Application.NotifyFocus(true);
            _game.Restart(Start);
            _game.RunBeforeSceneLoad();

            // The clock does not know the saved floor yet and reads about Start. Writing that now
            // would replace the later floor and lose an hour.
            Application.NotifyFocus(false);
            Assert.Equal(Floor(savedFloor), SavedFloor);

            _game.LoadSaves();
            Assert.Equal(savedFloor, GameClock.NowUnix);
            // Once loaded, the restored floor is what the clock reads, so a normal focus loss
            // writes the same number again.
            Application.NotifyFocus(true);
            Application.NotifyFocus(false);
            Assert.Equal(Floor(savedFloor), SavedFloor);
        });
    }
}
