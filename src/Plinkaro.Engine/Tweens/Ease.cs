namespace Plinkaro.Engine.Tweens;

/// <summary>The built-in easing curves; each maps progress 0 to 0 and progress 1 to 1.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InOutExpo,
    OutBounce,
    OutElastic,
}
