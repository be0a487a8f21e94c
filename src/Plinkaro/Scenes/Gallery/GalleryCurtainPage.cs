using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Screens.Transition;

namespace Plinkaro.Scenes.Gallery;

/// <summary>The transition curtain closing over the page, held for a switch's shortest time, and lifting again.</summary>
internal static class GalleryCurtainPage
{
    public static void Build(RectTransform root)
    {
        var card = GalleryUi.MessageCard(root, "Switch", "Behind the curtain", Palette.Purple, IconKind.Star,
            "The main scene and the level switch while the curtain is down.");
        var switcher = card.With<Switcher>();
        GalleryUi.AgainButton(card, "Switch again", Palette.Purple, switcher.Switch);
    }

    private sealed class Switcher : MonoBehaviour
    {
        protected override void Start() => Switch();

        public void Switch() => SwitchAsync().Forget();

        /// <summary>The curtain's part of a scene switch, with nothing to switch behind it.</summary>
        private async Task SwitchAsync()
        {
            var minimum = EngineTask.Delay(SceneDirector.MinTransitionMs / 1000.0, DelayType.Realtime, DestroyCancellationToken);
            await TransitionOverlay.CoverAsync(DestroyCancellationToken);
            await minimum;
            await TransitionOverlay.RevealAsync(DestroyCancellationToken);
        }
    }
}
