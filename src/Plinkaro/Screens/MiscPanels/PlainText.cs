using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>Text that came from outside the game (player names): drawn as it stands, never read as markup.</summary>
public static class PlainText
{
    public static void Show(Label? label, string? text)
    {
        if (label == null) return;
        label.RichText = false;
        label.Text = text ?? string.Empty;
    }
}
