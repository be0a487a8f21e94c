using System.Numerics;

namespace Plinkaro.Engine.Rendering;

/// <summary>Measures text as the host draws it: the size in pixels of a text at a font size in pixels.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
