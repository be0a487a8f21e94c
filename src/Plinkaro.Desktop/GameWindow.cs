using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop;

/// <summary>The resizable game window. Opening it needs a display: check with DisplayCheck first.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Plinkaro";

    /// <summary>
    /// The 3D view is smoothed by its own pass; 4x multisampling smooths the overlay's shapes as well. Software
    /// GL under Xvfb (llvmpipe) offers it too, at a price: its window takes about 150 ms longer to open.
    /// </summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;

    public GameWindow(int width, int height)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(Flags);
        InitWindow(width, height, Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        // Escape belongs to the game (back navigation), not to closing the window.
        SetExitKey(KeyboardKey.Null);
    }

    public static int Width => GetScreenWidth();
    public static int Height => GetScreenHeight();

    public void Dispose() => CloseWindow();
}
