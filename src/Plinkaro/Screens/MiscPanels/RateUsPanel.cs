using Plinkaro.Core.Utils;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>The panel "rateus": takes the player to the game's page in the store.</summary>
public sealed class RateUsPanel : IPanelView
{
    /// <summary>The game's store listing id; set by the scene.</summary>
    internal string AppStoreId = string.Empty;

    public void RateUsButtonClicked()
    {
        StoreReview.OpenReviewPage(AppStoreId);
        HidePanel();
    }
}
