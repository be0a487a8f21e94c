using Plinkaro.Desktop.Input;
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Loop;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>One frame of the window: screen size and input to the engine, the engine's frame, then drawing.</summary>
public sealed class FrameDriver(Renderer renderer, RaylibInputFeed input, SafeInsets? insets = null)
{
    /// <summary>Runs a frame covering <paramref name="delta"/> seconds; before presenting it, hands the picture to <paramref name="capture"/>.</summary>
    public void Run(float delta, Action? capture = null)
    {
        int width = GameWindow.Width, height = GameWindow.Height;
        if (width > 0 && height > 0)
        {
            Screen.SetSize(width, height);
            if (insets is { } i) Screen.SafeArea = i.SafeArea(width, height);
        }
        input.Poll();
        EngineLoop.RunFrame(delta);

        BeginDrawing();
        renderer.Draw(Screen.Width, Screen.Height);
        capture?.Invoke();
        EndDrawing();
    }
}
