/*
 * Checks the round trip from the editor's Play button to the level scene and back. A test builds a
 * small level in the editor, presses Play, waits until the level takes shots, ends it, and then
 * waits for the runner to stop testing and show the editor again. The game runs on static state,
 * such as the scene manager, the events, the time scale and the wallets, so the constructor and
 * Dispose must hook and restore what the tests touch.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Timing;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Editor;

/// <summary>The editor's Play button plays the edited level in the real level scene and comes back to the editor.</summary>
public sealed class LevelTestRunnerTests : IDisposable
{
    private const long StakedStreak = 4;
    private readonly EditorScene _scene = new(new LevelGame(firstScene: SceneKeys.LevelEditor));
    private readonly List<string> _loaded = new();

    /// <summary>
    /// Field initialisers run before this body, so the game has already been built when listening
    /// starts, and the list is left to record what Play loads.
    /// </summary>
    public LevelTestRunnerTests() => SceneManager.SceneLoaded += OnSceneLoaded;

    public void Dispose()
    {
        // The event is static and would keep this object alive and recording during later tests.
        // The time scale is static too, and some cases leave it at 0, which would freeze scaled
        // time for whatever runs next.
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Time.TimeScale = 1f;
        _scene.Dispose();
    }

    private LevelGame Game => _scene.Game!;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _loaded.Add(scene.Name);

    private static Scene? LevelScene => SceneManager.GetSceneByName(SceneKeys.CoreGame);

    /// <summary>
    /// Not the opposite of EditorHidden: if some objects are shown and others hidden, both are
    /// false, so a half-restored editor fails either check.
    /// </summary>
    private bool EditorShown => _scene.Runner._editorObjectsToHide.All(o => o.ActiveSelf);

    private bool EditorHidden => _scene.Runner._editorObjectsToHide.All(o => !o.ActiveSelf);

    /// <summary>A stand with a jar on it, made in the editor, and the level's balls.</summary>
    private GroundObject BuildLevel(int balls)
    {
        var stand = _scene.AddStand();
        _scene.EditPieces();
        _scene.LookDown();
        _scene.Choose(ObstacleTemplates.Jar);
        _scene.ClickAt(_scene.OnClone());
        // Going back carries the jar from the clone that was edited to the stand in the level,
        // which is why the stand returned here is the one made first.
        _scene.ClickButton("Back to level");
        _scene.Enter(_scene.Editor.CurrentBallsCount!, balls.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return stand;
    }

    /// <summary>Waits for the level scene to come and its level to take shots.</summary>
    private void UntilPlayable()
    {
        Game.RunUntil(() => EngineObject.FindObjectsOfType<GameplayHandler>().Count == 1, "the level scene to load");
        Game.UntilPlayable();
    }

    [Fact]
    public void Play_pressed_twice_loads_the_level_scene_once_with_the_unsaved_level_and_spends_nothing()
    {
        var stand = BuildLevel(balls: 3);
        long lives = 0;
        Game.Do(() =>
        {
            // Above the free levels and from the win-streak level on, a real start would spend all three.
            Game.Progress.CurrentLevel.Value = 20;
            PlinkWallet.GrantWinstreak(StakedStreak, "test", null);
            BoosterWallet.Grant(BoosterId.ExtraBalls, 1, "test");
            Boosters.AddToChosen(BoosterId.ExtraBalls);
            lives = PlinkWallet.Lives.Value;
        });

        _scene.ClickButton("Play");
        // The second press calls the runner directly, since the click has already started a test;
        // it must be ignored while that test is under way, or the scene would load twice.
        Game.Do(_scene.Runner.PlayCurrentLevel);
        Assert.True(_scene.Runner.IsTesting);
        Assert.True(EditorHidden);
        UntilPlayable();

        Assert.Equal([SceneKeys.CoreGame], _loaded);
        Assert.Equal(LevelScene, SceneManager.ActiveScene);
        Assert.True(LevelGame.Loader.IsTest);
        Assert.Equal((3, 1), (LevelGame.Handler.BallsLeft, LevelGame.Handler.RequiredObstacleCount));
        var played = Assert.Single(LevelGame.Loader.CurrentGrounds);
        // The level scene builds its own stand from the level data, so position and width agree
        // but the object differs, and play cannot alter the edited one.
        Assert.NotSame(stand, played);
        Assert.Equal((stand.Transform.Position, stand.Width), (played.Transform.Position, played.Width));
        Assert.Equal((lives, StakedStreak, 1L), (PlinkWallet.Lives.Value, PlinkWallet.Winstreak.Value, BoosterWallet.Count(BoosterId.ExtraBalls)));
        Assert.Empty(LevelGame.Operations);
        Assert.Contains("[LevelTestRunner] Testing level 1.", Game.Engine.LogMessages);
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter, which C# does not allow
    /// with a less accessible type.
    /// </summary>
    public enum End { Won, Lost, Quit }

    [Theory]
    // how the level ends, the time scale from then on, and the pause before the return (the scene's is 1.5 s)
    [InlineData(End.Won, 1f, 1.5f)]
    [InlineData(End.Won, 0f, 1.5f)]
    [InlineData(End.Lost, 1f, 1.5f)]
    [InlineData(End.Lost, 0f, 1.5f)]
    [InlineData(End.Quit, 0f, 1.5f)]
    [InlineData(End.Won, 1f, 0f)]
    [InlineData(End.Lost, 1f, -1f)]
    public void A_win_loss_or_quit_brings_the_editor_back_after_the_pause_in_unscaled_time(End end, float timeScaleAfterEnd, float delay)
    {
        Assert.Equal(1.5f, _scene.Runner._returnDelaySeconds);
        _scene.Runner._returnDelaySeconds = delay;
        var stand = BuildLevel(balls: 2);
        double endedAt = 0;
        var ends = new List<bool>();
        void Ended(bool isTest)
        {
            ends.Add(isTest);
            endedAt = Game.Now;
            // As a paused or slowed game would: the return must not wait on scaled time.
            Time.TimeScale = timeScaleAfterEnd;
        }
        EventManager.Subscribe<LevelWonEvent>(e => Ended(e.IsTest));
        // A loss counts as the expected one when its quit flag fits the case. Otherwise false is
        // recorded, and the comparison with [true] fails instead of the wait running out.
        EventManager.Subscribe<LevelLostEvent>(e => Ended(e.IsTest && e.IsManualQuit == (end == End.Quit)));

        _scene.ClickButton("Play");
        UntilPlayable();
        switch (end)
        {
            case End.Won: Game.ClearAll(); break;
            case End.Lost: Game.ShootAllIntoTheSky(); break;
            case End.Quit: Game.Do(LevelGame.Handler.ShowQuitPanel); break;
        }
        Game.RunUntil(() => ends.Count > 0, "the level to end");
        Game.RunUntil(() => !_scene.Runner.IsTesting, "the editor to come back", maxSeconds: 5);

        Assert.Equal([true], ends);
        // A negative delay counts as none: -1 gives a window from 0 to three frames, while 1.5
        // gives 1.5 seconds to 1.5 plus three frames. The slack is there because the return can
        // happen only on a frame.
        double pause = Math.Max(delay, 0);
        Assert.InRange(Game.Now - endedAt, pause, pause + 3 * LevelGame.FrameSeconds);
        Assert.Null(LevelScene);
        Assert.Equal(SceneKeys.LevelEditor, SceneManager.ActiveScene!.Name);
        Assert.True(EditorShown);
        // A level left pending would be picked up by the next start of the level scene.
        Assert.False(LevelTestContext.TryConsumePendingLevel(out _));
        Assert.Same(stand, Assert.Single(_scene.Editor.CurrentGrounds));
        Assert.Single(stand.Obstacles!);
        Assert.Empty(LevelGame.Operations);

        // The editor takes clicks again, and the next press plays again.
        _scene.ClickButton("Play");
        UntilPlayable();
        Assert.Equal([SceneKeys.CoreGame, SceneKeys.CoreGame], _loaded);
    }

    [Fact]
    public void A_level_scene_that_fails_to_load_brings_the_editor_back_at_once_and_logs_why()
    {
        BuildLevel(balls: 2);
        // Replaces the scene's builder with one that throws, after the level is made, so the
        // failure comes while Play is loading.
        SceneManager.Register(SceneKeys.CoreGame, _ => throw new InvalidOperationException("no level scene today"));

        _scene.ClickButton("Play");
        Game.Frames(3);

        Assert.False(_scene.Runner.IsTesting);
        Assert.True(EditorShown);
        Assert.Equal(SceneKeys.LevelEditor, SceneManager.ActiveScene!.Name);
        Assert.False(LevelTestContext.TryConsumePendingLevel(out _));
        Assert.Contains("[LevelTestRunner] The level scene 'CoreGame' did not load; back to the editor.", Game.Engine.LogMessages);
        // The success message must wait for the scene to load, so a failed start may not log it.
        Assert.DoesNotContain("[LevelTestRunner] Testing level 1.", Game.Engine.LogMessages);

        // No longer listening: a stray level end changes nothing, and the editor is usable.
        Game.Do(() => EventManager.Fire(new LevelWonEvent(true)));
        Game.Frames(100);
        Assert.True(EditorShown);
        _scene.ClickButton("Add stand");
        Assert.Equal(2, _scene.Editor.CurrentGrounds.Count);
    }

    [Fact]
    public void Without_an_editor_the_runner_logs_the_error_and_does_nothing()
    {
        // The runner has to check this reference before it hides the editor or loads a scene, as
        // the last two assertions require.
        _scene.Runner._levelEditor = null;

        _scene.ClickButton("Play");
        Game.Frames(3);

        Assert.Contains("[LevelTestRunner] No LevelEditor assigned.", Game.Engine.LogMessages);
        Assert.False(_scene.Runner.IsTesting);
        Assert.Empty(_loaded);
        Assert.True(EditorShown);
    }
}
