namespace Plinkaro.Engine.Loop;

/// <summary>Points in a frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Before Start and any update: input is read here.</summary>
    EarlyUpdate,
    /// <summary>After the behaviours' FixedUpdate in every fixed step: physics steps here.</summary>
    FixedStep,
    /// <summary>After the behaviours' Update: waits complete, continuations run, tweens advance.</summary>
    Update,
    /// <summary>After the behaviours' LateUpdate: layout and drawing lists.</summary>
    LateUpdate,
    /// <summary>Last in the frame: destroyed objects go.</summary>
    EndOfFrame,
}
