using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.App;

/// <summary>The window or screen: size in pixels and the safe area (origin bottom left).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Dpi { get; set; } = 96f;
    /// <summary>True keeps the screen from dimming and sleeping; false leaves it to the system's setting.</summary>
    public static bool NeverSleep { get; set; }

    private static Rect? _safeArea;
    /// <summary>The part of the screen free of notches and bars; the whole screen unless insets are set.</summary>
    public static Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Screen sizes are positive.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        _safeArea = null;
        Dpi = 96f;
        NeverSleep = false;
        Resized = null;
    }
}
