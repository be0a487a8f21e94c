/*
 * Plays whole levels in the level scene and answers its panels with screen taps. TapOn finds a
 * button by name and taps its centre, and UntilOpenAndSteady waits until a panel is open and input
 * is unlocked. One test buys more balls after running out and wins; the other walks through the
 * chain of quit questions and backs out at a chosen one. Results are read from the handler's state
 * and from the events that LevelPanelsGame records.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Screens.InLevel;

/// <summary>The level scene played with taps on its own panels and presentation, as a player does.</summary>
public sealed class InLevelSceneTests : IDisposable
{
    private readonly LevelPanelsGame _level = new();

    public void Dispose() => _level.Dispose();

    private LevelGame Game => _level.Game;

    private static GameplayHandler Handler => LevelPanelsGame.Handler;

    /// <summary>Taps the centre of the active button of that name under <paramref name="root"/>.</summary>
    private void TapOn(Transform root, string name)
    {
        // Inactive objects of the same name are skipped; with none active, First throws and the
        // test fails here.
        var rect = root.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);
        var corners = rect.GetWorldCorners();
        // Corners 0 and 2 are opposite, so their average is the centre of the button.
        _level.Do(() => Game.Engine.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f)));
    }

    /// <summary>
    /// Being open is not enough: the lock is waited for too, so that the tap is not swallowed
    /// during the panel's entrance.
    /// </summary>
    private void UntilOpenAndSteady(string name) =>
        Game.RunUntil(() => PanelManager.Instance!.Find(name) != null && !InputLock.IsLocked, "the panel " + name);

    [Fact]
    public void Out_of_balls_at_level_17_the_player_buys_5_plays_them_and_taps_the_win_away()
    {
        // The 100 coins above the price must be what is left after the purchase.
        _level.SetCoins(GameConfig.ExtraMovesCost + 100);
        var offer = _level.OutOfBalls(17);

        TapOn(offer.Transform, OutOfMovesPanelTemplate.BuyMovesName);
        Game.RunUntil(() => LevelPanelsGame.Offer == null, "the offer to go");

        Assert.Equal(100, PlinkWallet.Coins.Value);
        Assert.True(Handler._topArea!.ActiveSelf);
        Game.UntilPlayable();
        Assert.Equal(5, Handler.BallsLeft);
        Game.ShootAt(LevelGame.Sky);
        Assert.Equal(4, Handler.BallsLeft);
        Game.ClearAll();
        Game.Seconds(2);
        // Two seconds after clearing the board the presentation is still running, so the win is
        // not yet reported.
        Assert.Empty(Game.Won);

        _level.Do(() => Game.Engine.Tap(new Vector2(270, 480)));
        Game.Frames(1);

        Assert.Single(Game.Won);
        Assert.Equal(["purchased", "hid", "finished"], _level.Events);
        // The win comes just after the 2 s wait, which ties it to the tap and not to the
        // presentation's own end.
        Assert.InRange(_level.WonAt[0] - _level.Started[0], 2, 2.2);
        Assert.Empty(Game.Lost);
    }

    /// <summary>
    /// The value is the index of the question to close. With 3 none is closed, so all three are
    /// confirmed and the level is lost.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_quit_at_level_30_with_a_staked_streak_and_a_running_elimination_stage_asks_three_times_and_closing_any_keeps_playing(int closedAt)
    {
        Game.StartElimination(30, unlockFrom: 30);
        // The streak is granted before the level starts, so that it is at stake when the player
        // quits.
        _level.Play(30, before: () => PlinkWallet.GrantWinstreak(4, "test", null));
        string[] names = [GameplayHandler.QuitPanelName, GameplayHandler.QuitWinstreakPanelName, GameplayHandler.QuitDuzuvoVazerPanelName];

        TapOn(LevelPanelsGame.Menu.Transform, SettingsMiniMenuTemplate.GearName);
        TapOn(LevelPanelsGame.Menu.Transform, SettingsMiniMenuTemplate.QuitName);
        var shown = new List<string>();
        for (int step = 0; step < names.Length; step++)
        {
            UntilOpenAndSteady(names[step]);
            Assert.Equal(GameState.Quitting, Handler.State);
            shown.Add(names[step]);
            var panel = PanelManager.Instance!.Find(names[step])!;
            if (step == closedAt)
            {
                TapOn(panel.Transform, QuitPanelTemplates.KeepPlayingName);
                break;
            }
            TapOn(panel.Transform, QuitPanelTemplates.QuitName);
            Game.RunUntil(() => PanelManager.Instance!.Find(names[step]) == null, "the panel to go");
        }
        // These frames give a further question, which must not come, time to open.
        Game.Frames(30);

        // Closing at 0 expects one name. With 3, the minimum of 4 and 3 expects all three.
        Assert.Equal(names.Take(Math.Min(closedAt + 1, names.Length)), shown);
        Assert.All(names, name => Assert.Null(PanelManager.Instance!.Find(name)));
        if (closedAt < names.Length)
        {
            Assert.Equal(GameState.Playing, Handler.State);
            Assert.Empty(Game.Lost);
            // A shot that uses up a ball proves that play really goes on, beyond what the state
            // says.
            Game.ShootAt(LevelGame.Sky);
            Assert.Equal(Handler.StartBallsCount - 1, Handler.BallsLeft);
        }
        else Assert.True(Assert.Single(Game.Lost).IsManualQuit);
    }
}
