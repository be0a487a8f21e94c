/*
 * Shows a card whose component opens the bonus panel through the shared panel manager, once on
 * start and again on each button press. The panel is looked up by its name in the registry that
 * GalleryPanels builds.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Gallery;

/// <summary>The daily-bonus panel, opened by name as the page starts and again from the card behind it.</summary>
internal static class GalleryPanelPage
{
    public static void Build(RectTransform root)
    {
        var card = GalleryUi.Card(root, "Rewards", "Rewards", Palette.Blue, new Vector2(860, 760), new Vector2(0, 40));
        UiKit.Icon(card, "Coin", IconKind.Coin, 220).RectTransform.At(Placement.Centre, new Vector2(0, 110), new Vector2(220));
        GalleryUi.Text(card, "Message", "Your daily bonus waits in a pop-up panel.", 46, new Vector2(0, -70), new Vector2(720, 130));
        var opener = card.With<BonusOpener>();
        // The panel is opened under the page root and not under the card, so its full-screen
        // dimmer can cover the card too.
        opener.Parent = root;
        GalleryUi.Button(card, "Open", "Open panel", Palette.Orange, new Vector2(520, 136), onClick: opener.Open)
            .Rect().At(Placement.Bottom, new Vector2(0, 60), new Vector2(520, 136), Placement.Bottom);
    }

    private sealed class BonusOpener : MonoBehaviour
    {
        public Transform? Parent;

        protected override void Start() => Open();

        /// <summary>
        /// Does nothing when there is no panel manager.
        /// </summary>
        public void Open() => PanelManager.Instance?.OpenPanel(GalleryPanels.Bonus, Parent);
    }
}
