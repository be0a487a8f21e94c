using Plinkaro.Desktop.Input;
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Loop;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>
/// One frame of the window: screen size and input to the engine and the engine's frame, on the engine thread,
/// then drawing here, on the window's thread.
/// </summary>
public sealed class FrameDriver
{
    private readonly EngineThread _engine;
    private readonly Renderer _renderer;
    private readonly RaylibInputFeed _input;
    private readonly SafeInsets? _insets;
    private readonly Action _engineFrame;
    private float _delta;
    private int _width, _height;
    private Action? _beforeFrame;

    public FrameDriver(EngineThread engine, Renderer renderer, RaylibInputFeed input, SafeInsets? insets = null)
    {
        _engine = engine;
        _renderer = renderer;
        _input = input;
        _insets = insets;
        _engineFrame = RunEngineFrame;
    }

    /// <summary>
    /// Runs a frame covering <paramref name="delta"/> seconds, <paramref name="beforeFrame"/> first on the engine
    /// thread; before presenting it, hands the picture to <paramref name="capture"/>.
    /// </summary>
    public void Run(float delta, Action? capture = null, Action? beforeFrame = null)
    {
        _delta = delta;
        _beforeFrame = beforeFrame;
        _width = GameWindow.Width;
        _height = GameWindow.Height;
        _engine.Invoke(_engineFrame);
        Present(capture);
    }

    /// <summary>Draws and presents the engine's last frame without running another: the frame it ran while the window opened.</summary>
    public void Present(Action? capture = null)
    {
        BeginDrawing();
        _renderer.Draw(Screen.Width, Screen.Height);
        capture?.Invoke();
        EndDrawing();
    }

    /// <summary>
    /// On the engine thread while the window opens: a frame at the size the window opens with and without input,
    /// which no raylib call serves; <see cref="Present"/> shows the last such frame once the window is open.
    /// </summary>
    public static void RunUnseen(float delta, int width, int height, SafeInsets? insets)
    {
        SetScreen(width, height, insets);
        EngineLoop.RunFrame(delta);
    }

    private void RunEngineFrame()
    {
        _beforeFrame?.Invoke();
        SetScreen(_width, _height, _insets);
        _input.Poll();
        EngineLoop.RunFrame(_delta);
    }

    private static void SetScreen(int width, int height, SafeInsets? insets)
    {
        if (width <= 0 || height <= 0) return;
        Screen.SetSize(width, height);
        if (insets is { } i) Screen.SafeArea = i.SafeArea(width, height);
    }
}
