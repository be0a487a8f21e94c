using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.Gallery;

/// <summary>The waiting circle over a page that is connecting; it hides itself after a few seconds.</summary>
internal static class GalleryWaitingPage
{
    public const float ShowSeconds = 5f;

    public static void Build(RectTransform root)
    {
        var card = GalleryUi.MessageCard(root, "Connecting", "Connecting", Palette.Blue, IconKind.Trophy, "Fetching the leaderboard from the server...");
        var waiter = card.With<Waiter>();
        GalleryUi.AgainButton(card, "Wait again", Palette.Orange, waiter.Wait);
    }

    private sealed class Waiter : MonoBehaviour
    {
        protected override void Start() => Wait();

        // The circle outlives the page; leaving the page ends the wait.
        protected override void OnDestroy() => WaitingCircle.HideAll();

        public void Wait() => WaitingCircle.Show(ShowSeconds);
    }
}
