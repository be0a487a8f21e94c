/*
 * Feeds a replay's stored presses to a new LevelPlaythrough, then lets the level finish and
 * reports the outcome; the screen size is checked first because shots are raw screen points that
 * would aim elsewhere on another size.
 */
using System.Numerics;
using Plinkaro.Engine.App;

namespace Plinkaro.Levels.Bot;

/// <summary>Plays a recorded replay: each shot at its screen point on the frame it was given.</summary>
public static class ReplayPlayer
{
    public static PlayOutcome Play(HeadlessGame game, Replay replay)
    {
        if (replay.ScreenWidth != Screen.Width || replay.ScreenHeight != Screen.Height)
            throw new InvalidDataException($"the replay of level {replay.Level} was made on a {replay.ScreenWidth}x{replay.ScreenHeight} screen, not {Screen.Width}x{Screen.Height}");
        var play = new LevelPlaythrough(game, replay.Level);
        foreach (var shot in replay.Shots)
        {
            if (play.Won || !play.CanShoot) break;
            // Shot times are stored in seconds rounded to hundredths, so rounding the quotient
            // gives back the whole frame: 1.46 s at 0.02 s a frame is frame 73.
            play.WaitUntilFrame((int)Math.Round(shot.T / HeadlessGame.FrameSeconds));
            play.Shoot(new Vector2(shot.X, shot.Y));
        }
        play.Finish();
        return play.Outcome();
    }
}
