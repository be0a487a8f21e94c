namespace Plinkaro.Desktop;

/// <summary>
/// How the window host runs frames: the first ones on the engine thread while the window opens, the rest
/// with the window.
/// </summary>
public interface IWindowRun
{
    /// <summary>
    /// The frames the engine runs while the window opens, which nothing shows: the game's start-up builds its
    /// loading screen in the first and lays it out in the second, so the window's first picture already holds it.
    /// </summary>
    const int UnseenFrames = 2;

    /// <summary>On the engine thread while the window opens: the first frames, at the size the window opens with.</summary>
    void RunUnseen(GameStart start, DesktopOptions options);

    /// <summary>With the open window: the last unseen frame presented, then the frames that follow it.</summary>
    void Run(FrameDriver frames, GameStart start);
}
