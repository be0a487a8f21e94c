using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>The resizable game window. Opening it needs a display: check with DisplayCheck first.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Plinkaro";

    public GameWindow(int width, int height)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // 4x multisampling smooths edges; in software GL it costs about 3 ms a frame.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(width, height, Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        // Escape belongs to the game (back navigation), not to closing the window.
        SetExitKey(KeyboardKey.Null);
    }

    public static int Width => GetScreenWidth();
    public static int Height => GetScreenHeight();

    public void Dispose() => CloseWindow();
}
