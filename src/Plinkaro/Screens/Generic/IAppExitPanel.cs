namespace Plinkaro.Screens.Generic;

/// <summary>A panel that asks whether to leave the game; the back-key handler gives it the action that leaves.</summary>
public interface IAppExitPanel
{
    void SetExitAction(Action exitAction);
}
