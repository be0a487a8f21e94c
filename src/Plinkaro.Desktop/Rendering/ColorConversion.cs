/*
 * Turns an engine colour into a raylib one through its red, green, blue and alpha bytes.
 */
using RaylibColor = Raylib_cs.Color;
using EngineColor = Plinkaro.Engine.Mathematics.Color;

namespace Plinkaro.Desktop.Rendering;

public static class ColorConversion
{
    public static RaylibColor ToRaylib(this EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RaylibColor(r, g, b, a);
    }
}
