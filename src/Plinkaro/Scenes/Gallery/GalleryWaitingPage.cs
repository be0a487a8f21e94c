using System.Numerics;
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
        var card = GalleryUi.Card(root, "Connecting", "Connecting", Palette.Blue, new Vector2(860, 880), Vector2.Zero);
        UiKit.Icon(card, "Trophy", IconKind.Trophy, 220).RectTransform.At(Placement.Centre, new Vector2(0, 210), new Vector2(220));
        GalleryUi.Text(card, "Message", "Fetching the leaderboard from the server...", 46, new Vector2(0, -170), new Vector2(720, 120));
        var waiter = card.With<Waiter>();
        GalleryUi.Button(card, "Again", "Wait again", Palette.Orange, new Vector2(520, 136), onClick: waiter.Wait)
            .Rect().At(Placement.Bottom, new Vector2(0, 60), new Vector2(520, 136), Placement.Bottom);
    }

    private sealed class Waiter : MonoBehaviour
    {
        protected override void Start() => Wait();

        // The circle outlives the page; leaving the page ends the wait.
        protected override void OnDestroy() => WaitingCircle.HideAll();

        public void Wait() => WaitingCircle.Show(ShowSeconds);
    }
}
