namespace Plinkaro.Screens.InLevel;

/// <summary>
/// The out-of-moves offer ("outofmoves"): the close action runs when the player declines, before the panel
/// hides; hiding after a purchase does not run it.
/// </summary>
public interface IOutOfMovesPanel
{
    void SetCloseAction(Action? onClose);
}
