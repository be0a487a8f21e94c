using System.Numerics;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Levels.Bot;

/// <summary>
/// Plays a level as a casual player does: after each shot has played out it picks a piece still standing,
/// looks at where it is on the screen and taps a little off its centre. Its choices come from its own seeded
/// generator, never the game's, so two bots of one seed play alike and different seeds play differently.
/// Jars and vortexes are preferred (one clean hit clears them); other pieces are hit low, to knock them off.
/// </summary>
public sealed class AutoplayBot(int seed)
{
    private const float Jitter = 0.18f;
    private const int TriesPerShot = 8;

    private readonly Random _random = new(seed);

    /// <summary>Plays the level until it is decided or <paramref name="maxShots"/> have been fired.</summary>
    public PlayOutcome Play(HeadlessGame game, int level, int maxShots = int.MaxValue)
    {
        var play = new LevelPlaythrough(game, level);
        play.Settle();
        while (!play.Won && play.CanShoot && play.ShotsFired < maxShots)
        {
            if (!TryChoosePoint(play, out var point)) break;
            play.Shoot(point);
            play.Settle();
        }
        if (play.ShotsFired >= maxShots && !play.Won) return play.Outcome() with { Won = false };
        play.Finish();
        return play.Outcome();
    }

    private bool TryChoosePoint(LevelPlaythrough play, out Vector2 point)
    {
        point = default;
        var obstacles = play.Obstacles();
        if (obstacles.Count == 0) return false;
        var camera = play.Camera;
        for (int attempt = 0; attempt < TriesPerShot; attempt++)
        {
            var target = Pick(obstacles);
            var aim = target.Transform.Position + new Vector3(Offset(), Offset() - (target is ShatterObject or VortexObject ? 0 : 0.2f), 0);
            var screen = camera.WorldToScreenPoint(aim);
            point = new Vector2(screen.X, screen.Y);
            if (screen.Z > 0 && point.X is > 0 and < 10_000 && point.Y > 0 && !play.IsOverUi(point)) return true;
        }
        return false;
    }

    private IObstacleObject Pick(List<IObstacleObject> obstacles)
    {
        var easy = obstacles.Where(o => o is ShatterObject or VortexObject).ToList();
        var from = easy.Count > 0 && _random.NextDouble() < 0.6 ? easy : obstacles;
        return from[_random.Next(from.Count)];
    }

    private float Offset() => (float)(_random.NextDouble() * 2 - 1) * Jitter;
}
