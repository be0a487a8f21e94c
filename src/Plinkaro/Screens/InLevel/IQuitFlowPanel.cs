namespace Plinkaro.Screens.InLevel;

/// <summary>
/// A confirmation of the quit flow: its quit button runs the proceed action and hides the panel, its close
/// button runs the close action and hides the panel. Either action may be none.
/// </summary>
public interface IQuitFlowPanel
{
    void SetProceedAction(Action? onProceed);

    void SetCloseAction(Action? onClose);
}
