using System.Numerics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI;

public enum ScaleMode
{
    /// <summary>The canvas keeps <see cref="CanvasScaler.ScaleFactor"/> screen pixels per unit.</summary>
    ConstantPixelSize,
    /// <summary>The canvas scales so that the reference resolution fills the screen (see the match factor).</summary>
    ScaleWithScreenSize,
}

/// <summary>Sets its overlay canvas's scale factor from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    private float _match;

    public ScaleMode Mode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>0 follows the width, 1 the height, values between blend them (in log space).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (Mode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        float logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }

    /// <summary>Scales so that a screen designed at <paramref name="resolution"/> fills the window.</summary>
    public void ScaleWith(Vector2 resolution, float match)
    {
        Mode = ScaleMode.ScaleWithScreenSize;
        ReferenceResolution = resolution;
        MatchWidthOrHeight = match;
    }
}
