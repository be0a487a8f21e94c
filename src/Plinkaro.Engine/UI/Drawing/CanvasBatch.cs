using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI.Particles;

namespace Plinkaro.Engine.UI.Drawing;

/// <summary>One graphic as its canvas will draw and hit it this frame.</summary>
internal struct CanvasEntry
{
    public Graphic Graphic;
    public ScreenQuad Quad;
    /// <summary>Index into the batch's clip rectangles, or -1.</summary>
    public int Clip;
    public float Alpha;
    public bool BlocksRaycasts;
}

/// <summary>What one canvas (a root, or a nested canvas with its own sorting) draws, in order.</summary>
internal sealed class CanvasBatch
{
    public Canvas Canvas = null!;
    /// <summary>The camera a world-space canvas is seen through; null for overlay canvases.</summary>
    public Rendering.Camera? Camera;
    public bool ReceivesInput;
    public readonly List<CanvasEntry> Entries = new();
    public readonly List<Rect> Clips = new();
    public readonly List<(UiParticleSystem System, float Alpha)> Particles = new();

    public void Reset(Canvas canvas)
    {
        Canvas = canvas;
        Camera = null;
        ReceivesInput = false;
        Entries.Clear();
        Clips.Clear();
        Particles.Clear();
    }
}
