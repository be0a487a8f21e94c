/*
 * Plays level 1 from the play request to its end with a simulated pointer, once to a win and once
 * to a loss. Each test waits until the level takes shots, fires through the LevelGame fixture,
 * then follows the result from the handler's state to the recorded event, the next level load, the
 * progress values and the queued sync operations. Results show up some frames after their cause,
 * so RunUntil has to come before the checks that depend on them. xUnit builds a new instance for
 * each test, so the two games and their records stay apart.
 */
using System.Text.Json;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Scenes;

/// <summary>
/// Level 1 played through the real scenes from the play request on, with the pointer as a player uses it:
/// press beside a piece, drag onto it, release.
/// </summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly LevelGame _game = new();

    public void Dispose() => _game.Dispose();

    private static bool BallInFlight => EngineObject.FindObjectsOfType<Cannonball>().Count > 0;

    /// <summary>Waits until no ball flies any more and everything left has come to rest.</summary>
    private void SettleAfterShot() =>
        _game.RunUntil(() => !BallInFlight && LevelGame.Loader.CurrentGrounds.All(s => s.AllObstaclesStopped()), "the shot to settle", 10);

    /// <summary>The current level in the progress save file; 0 before the file is written.</summary>
    private int SavedLevel() =>
        File.Exists(Path.Combine(_game.Game.SavesFolder, "progress" + SaveSystem.SaveExtension))
            ? JsonDocument.Parse(_game.Game.SavedJson("progress")).RootElement.GetProperty("CurrentLevel").GetInt32()
            : 0;

    [Fact]
    public void Level_1_is_fired_at_until_every_piece_is_cleared_then_won_and_level_2_follows_in_place()
    {
        _game.Play(1);
        _game.UntilPlayable();
        // Read before the first shot, so the count of cleared pieces is later compared with what
        // the untouched level asked for.
        int required = LevelGame.Handler.RequiredObstacleCount;
        _game.Seconds(1);

        int shots = 0;
        // The list is read afresh on each pass, so a shot that clears three pieces shortens the
        // loop by three. Waiting for rest at the end of a pass means the next target is aimed at
        // where it stands, not where it was falling.
        while (LevelGame.Obstacles.Count > 0)
        {
            // Misses use up balls without shortening the list; this ends the test with a clear
            // message instead of firing with none left.
            Assert.True(LevelGame.Handler.BallsLeft > 0, $"out of balls with {LevelGame.Obstacles.Count} pieces left");
            _game.ShootAt(LevelGame.Obstacles[0].Transform.Position);
            shots++;
            SettleAfterShot();
        }

        // Distinct keeps a piece that is reported twice from counting as two.
        Assert.Equal(required, _game.Cleared.Distinct().Count());
        Assert.Equal(GameState.Won, LevelGame.Handler.State);
        // The state turns to Won before the win event is recorded, so the event needs a wait of
        // its own.
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        Assert.Equal(shots, _game.Won[0].UsedMoves);
        // The level's presentation reports the win at its end; the fallback never has to.
        Assert.DoesNotContain("[GameplayHandler] Level-complete animation callback missed; firing LevelWonEvent via fallback timer.", _game.Engine.LogMessages);

        _game.RunUntil(() => LevelGame.Loader.LevelNumber == 2, "level 2 to load");
        _game.UntilPlayable();
        Assert.Equal((2, 2), (_game.Progress.CurrentLevel.Value, _game.Progress.HighestUnlocked.Value));
        Assert.Equal(1, _game.Progress.GetStars(1));
        Assert.Equal(LevelGame.StartCoins + 20, PlinkWallet.Coins.Value);
        // One entry for level 1, its completion, then the entry for level 2; the order matters as
        // much as the kinds.
        Assert.Equal([SyncOperationTypes.EnterLevel, SyncOperationTypes.CompleteLevel, SyncOperationTypes.EnterLevel], LevelGame.Operations.Select(o => o.Type));
        Assert.Equal(
            [
                "{\"level\":1,\"is_free\":true,\"level_code\":\"level_1\"}",
                $"{{\"level\":1,\"used_moves\":{shots},\"level_code\":\"level_1\"}}",
                "{\"level\":2,\"is_free\":true,\"level_code\":\"level_2\"}",
            ],
            LevelGame.Operations.Select(o => o.Data));
        // Early levels follow one another in place: the main scene is never shown.
        Assert.Equal([SceneKeys.CoreGame], _game.Activated);
        Assert.Empty(_game.Lost);
        // The file may lag behind the value in memory. SavedLevel gives 0 until the file exists,
        // so the wait just goes on.
        _game.RunUntil(() => SavedLevel() == 2, "the win to be saved");
    }

    [Fact]
    public void Level_1_fired_into_the_sky_until_the_balls_run_out_is_lost_and_replayed_in_place()
    {
        _game.Play(1);
        _game.UntilPlayable();
        // ToList takes a copy, so the old stands can still be compared and inspected once the
        // loader holds new ones.
        var firstStands = LevelGame.Loader.CurrentGrounds.ToList();
        int balls = LevelGame.Handler.BallsLeft;

        _game.ShootAllIntoTheSky();
        Assert.Equal(GameState.WaitingLose, LevelGame.Handler.State);
        _game.RunUntil(() => _game.Lost.Count == 1, "the loss to be reported");

        var loss = _game.Lost[0];
        // With each ball fired at the sky, the used moves equal the starting balls and no required
        // piece is gone.
        Assert.Equal((false, false, balls, LevelGame.Handler.RequiredObstacleCount), (loss.IsTest, loss.IsManualQuit, loss.UsedMoves, loss.RemainingObjects));
        // A replay keeps the level number at 1, so the wait looks for different stands instead.
        _game.RunUntil(() => !LevelGame.Loader.CurrentGrounds.SequenceEqual(firstStands), "level 1 to load again");
        _game.UntilPlayable();
        Assert.Equal((1, balls), (LevelGame.Loader.LevelNumber, LevelGame.Handler.BallsLeft));
        Assert.All(firstStands, s => Assert.True(s.IsDestroyed));
        Assert.Equal((1, 1), (_game.Progress.CurrentLevel.Value, _game.Progress.HighestUnlocked.Value));
        Assert.Equal([SyncOperationTypes.EnterLevel, SyncOperationTypes.FailLevel, SyncOperationTypes.EnterLevel], LevelGame.Operations.Select(o => o.Type));
        // Index 1 is the failure, between the first entry and the one for the replay.
        Assert.Equal($"{{\"level\":1,\"used_moves\":{balls}}}", LevelGame.Operations[1].Data);
        Assert.Equal([SceneKeys.CoreGame], _game.Activated);
        Assert.Empty(_game.Won);
    }
}
