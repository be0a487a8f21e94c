using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Timing;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Levels.Bot;

/// <summary>
/// One level in play, driven only by pointer gestures at screen points as a player's finger gives them: the
/// camera turns them into aims and the shooter's solver into launches. Frames are counted from the first
/// frame on which the level took shots, which is where replay times start.
/// </summary>
public sealed class LevelPlaythrough
{
    /// <summary>The longest wait for a shot to play out when something still moves (a moving stand's riders never rest).</summary>
    private const int MaxSettleFrames = 150;
    /// <summary>How long the loss check may take after the last ball: its settle wait is at most 4 s.</summary>
    private const int MaxEndFrames = 300;

    private readonly HeadlessGame _game;
    private readonly int _startFrame;
    private readonly List<ReplayShot> _shots = new();

    public LevelPlaythrough(HeadlessGame game, int level)
    {
        _game = game;
        Level = level;
        game.Open(level);
        Balls = game.Handler.BallsLeft;
        _startFrame = Time.FrameCount;
    }

    public int Level { get; }

    public int Balls { get; }

    public int Frame => Time.FrameCount - _startFrame;

    public bool Won => _game.Handler.State == GameState.Won;

    public bool CanShoot => _game.Handler.IsPlaying && _game.Handler.BallsLeft > 0;

    public int ShotsFired => _shots.Count;

    public Camera Camera => _game.Shooter.ResolveSceneCamera()!;

    /// <summary>The pieces still to clear.</summary>
    public List<IObstacleObject> Obstacles() =>
        _game.Loader.CurrentGrounds.Where(s => s != null).SelectMany(s => s.GetComponentsInChildren<IObstacleObject>()).Where(o => o.IsActive).ToList();

    public bool IsOverUi(Vector2 point) => _game.Shooter.IsPointerOverUI2(point);

    public void WaitUntilFrame(int frame)
    {
        while (Frame < frame) _game.StepFrame();
    }

    /// <summary>A press at the point, held one frame, and the release there.</summary>
    public void Shoot(Vector2 point)
    {
        _shots.Add(new ReplayShot(Math.Round(Frame * (double)HeadlessGame.FrameSeconds, 2), point.X, point.Y));
        _game.Engine.PointerDown(point);
        _game.StepFrame();
        _game.Engine.PointerUp(point);
        _game.StepFrame();
    }

    /// <summary>Steps until no ball flies and the pieces rest (or a while has passed), or the level is decided.</summary>
    public void Settle()
    {
        int start = Frame;
        while (!Won && Frame - start < MaxSettleFrames && (BallInFlight() || !Resting())) _game.StepFrame();
    }

    /// <summary>After the last shot: steps until the level is won or lost.</summary>
    public void Finish()
    {
        int start = Frame;
        while (_game.Handler.State is GameState.Playing or GameState.WaitingLose && Frame - start < MaxEndFrames)
        {
            if (_game.Handler.State == GameState.Playing && _game.Handler.BallsLeft > 0 && !BallInFlight() && Resting()) break;
            _game.StepFrame();
        }
    }

    public PlayOutcome Outcome() =>
        new(Won, _shots.Count, Balls, Frame * (double)HeadlessGame.FrameSeconds, new Replay(Level, Screen.Width, Screen.Height, _shots.ToList()));

    private static bool BallInFlight() => EngineObject.FindObjectsOfType<Cannonball>().Count > 0;

    private bool Resting() => _game.Loader.CurrentGrounds.All(s => s == null || s.AllObstaclesStopped());
}
