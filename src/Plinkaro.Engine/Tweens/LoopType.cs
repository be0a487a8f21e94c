namespace Plinkaro.Engine.Tweens;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Cycles alternate forward and back along the same path.</summary>
    Yoyo,
    /// <summary>Every cycle continues from where the last one ended, by the same change.</summary>
    Incremental,
}
