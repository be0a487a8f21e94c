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

        BeginDrawing();
        _renderer.Draw(Screen.Width, Screen.Height);
        capture?.Invoke();
        EndDrawing();
    }

    private void RunEngineFrame()
    {
        _beforeFrame?.Invoke();
        if (_width > 0 && _height > 0)
        {
            Screen.SetSize(_width, _height);
            if (_insets is { } i) Screen.SafeArea = i.SafeArea(_width, _height);
        }
        _input.Poll();
        EngineLoop.RunFrame(_delta);
    }
}
