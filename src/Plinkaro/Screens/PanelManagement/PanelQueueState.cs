namespace Plinkaro.Screens.PanelManagement;

/// <summary>What a pop-up queue is doing.</summary>
public enum PanelQueueState
{
    Idle = 0,
    /// <summary>A panel step runs.</summary>
    Showing = 1,
    /// <summary>A scene step runs.</summary>
    SceneActive = 2,
}
