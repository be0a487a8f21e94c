/*
 * Checks which clips obstacles play when they are hit or cleared, and how repeats are held back.
 * The host's audio backend records each play instead of being listened to, and Plays counts the
 * entries for one clip. Some tests call CheckHitSound directly to set the speed exactly, others
 * let physics produce the contact.
 */
using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Scenes.CoreGame;
using static Plinkaro.Tests.Gameplay.Obstacles.ObstacleScene;

namespace Plinkaro.Tests.Gameplay.Obstacles;

public sealed class ObstacleSoundTests : IDisposable
{
    private readonly LevelSceneHost _host = new();
    private readonly LevelPieces _pieces = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The record grows over the whole test, so each later count includes the earlier plays.
    /// </summary>
    private static int Plays(AudioClip clip) => ((SilentAudioBackend)AudioSystem.Backend).Played.Count(p => p.Clip == clip);

    /// <summary>
    /// The threshold itself counts: 4.9 is silent and exactly 5 sounds.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5f, 1)]
    public void A_ball_hit_sounds_from_5_units_per_second(float speed, int plays)
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        var ball = Ball(new Vector3(0, 3, -3), new Vector3(0, 0, speed));

        crate.CheckHitSound(ball.GameObject, ball);

        Assert.Equal(plays, Plays(GameSounds.Hit));
    }

    [Fact]
    public void The_hit_sound_plays_at_most_once_in_a_tenth_of_a_second_and_only_for_balls()
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        var ball = Ball(new Vector3(0, 3, -3), new Vector3(0, 0, 12));
        var other = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(4, 3, 0));
        // This crate moves as fast as the ball, so speed is no reason for it to stay silent.
        other.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(12, 0, 0);

        crate.CheckHitSound(ball.GameObject, ball);
        crate.CheckHitSound(ball.GameObject, ball);
        crate.CheckHitSound(other.GameObject, other.GetComponent<Rigidbody>());
        Assert.Equal(1, Plays(GameSounds.Hit));

        // A tenth of a second is enough for the next hit to sound again, which raises the total
        // from 1 to 2.
        _host.Engine.AdvanceSeconds(0.1);
        crate.CheckHitSound(ball.GameObject, ball);
        Assert.Equal(2, Plays(GameSounds.Hit));
    }

    [Fact]
    public void A_fast_ball_striking_an_obstacle_sounds_a_hit_and_a_slow_one_does_not()
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        var vortex = _pieces.Spawn<VortexObject>(ObstacleTemplates.Vortex, new Vector3(3, 3, 0));
        Ball(new Vector3(0, 3, -2), new Vector3(0, 0, 20));
        // At 2 units per second this ball needs up to a second to cover its 2 units, hence the
        // length of the run below.
        Ball(new Vector3(3, 3, -2), new Vector3(0, 0, 2));

        _host.Engine.AdvanceSeconds(1);

        Assert.Equal(1, Plays(GameSounds.Hit));
        Assert.True(vortex.IsActive && crate.IsActive);
    }

    [Fact]
    public void A_jar_in_the_clearing_zone_sounds_a_break_and_a_shattered_one_its_shatter()
    {
        ClearingZone(Vector3.Zero, new Vector3(10, 1, 10));
        var falling = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(-2, 1, 0));
        var shattered = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(2, 3, 0));
        falling.GetComponent<Rigidbody>()!.UseGravity = true;

        _host.Engine.RunUntil(() => !falling.IsActive, 200, "the jar is cleared");
        // A jar cleared by the zone plays the break clip alone, although it also shows its shatter
        // effect.
        Assert.Equal((1, 0), (Plays(GameSounds.Break), Plays(GameSounds.Jar)));

        shattered.DisableObject();
        Assert.Equal((1, 1), (Plays(GameSounds.Break), Plays(GameSounds.Jar)));
    }

    [Fact]
    public void Breaks_one_after_another_sound_once_in_a_third_of_a_second()
    {
        var crates = Enumerable.Range(0, 3).Select(i => _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(i * 4, 3, 0))).ToList();
        var vortex = _pieces.Spawn<VortexObject>(ObstacleTemplates.Vortex, new Vector3(-4, 3, 0));

        crates[0].ForceClear();
        crates[1].ForceClear();
        // The first two breaks fall into the same moment and share one sound, even though they are
        // different crates; 0.34 seconds is just past the third of a second, so the next one
        // sounds.
        _host.Engine.AdvanceSeconds(0.34);
        crates[2].ForceClear();
        vortex.OnCannonballHitVortex();

        Assert.Equal(2, Plays(GameSounds.Break));
        // The vortex has a clip of its own and leaves the count of breaks at 2.
        Assert.Equal(1, Plays(SoundKit.Whoosh));
    }
}
