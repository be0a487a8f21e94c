/*
 * Lays out a gallery page for trying out buttons, tiles, the input lock and the floating notice.
 * Build puts a ButtonsState on the card and gives it two labels; the controls then call its
 * methods. Taps raise one shared counter, while a change of the input lock reaches its label
 * through an event. The notice button goes through FloatingText.Instance, with the pill built at
 * the end of Build as the page's own FloatingText.
 */
using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Scenes.Gallery;

/// <summary>Debounced buttons with a tap counter, squeezing booster tiles, a button that holds the input lock and a floating notice.</summary>
internal static class GalleryButtonsPage
{
    public const string Notice = "Please check your internet connection and try again!";
    /// <summary>
    /// Shown from left to right. The tile position uses i - 1, giving x = -250, 0 and 250, which is
    /// centred only for three entries.
    /// </summary>
    private static readonly IconKind[] Tiles = [IconKind.Hammer, IconKind.Tnt, IconKind.WaterGun];

    public static void Build(RectTransform root)
    {
        var card = GalleryUi.Card(root, "Controls", "Tap me!", Palette.Green, new Vector2(940, 1180), new Vector2(0, 30));
        // Added before the controls because their click handlers are methods of this instance.
        var state = card.With<ButtonsState>();

        Heading(card, "Debounced buttons", 150);
        state.Taps = GalleryUi.Text(card, "Taps", "", 40, new Vector2(0, 320), new Vector2(800, 60));
        GalleryUi.Button(card, "Play", "Play", Palette.Green, new Vector2(380, 130), onClick: state.Tap)
            .Rect().At(Placement.Top, new Vector2(-210, -300), new Vector2(380, 130), Placement.Top);
        GalleryUi.Button(card, "Shop", "Shop", Palette.Orange, new Vector2(380, 130), IconKind.Coin, state.Tap)
            .Rect().At(Placement.Top, new Vector2(210, -300), new Vector2(380, 130), Placement.Top);

        Heading(card, "Squeezing tiles", 480);
        for (int i = 0; i < Tiles.Length; i++)
        {
            var tile = UiKit.Panel(card, Tiles[i].ToString(), Panels.Tile).RectTransform.At(Placement.Top, new Vector2((i - 1) * 250, -560), new Vector2(210), Placement.Top);
            var face = UiObjects.Create("Face", tile).Fill();
            UiKit.Icon(face, "Icon", Tiles[i], 170).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(170));
            // Tiles use the same handler as Play and Shop, so one counter covers all five.
            tile.With<AnimatedButton>().OnClick.AddListener(state.Tap);
        }

        Heading(card, "Input lock and notices", 830);
        state.Lock = GalleryUi.Text(card, "Lock", "", 40, new Vector2(0, -350), new Vector2(800, 60));
        GalleryUi.Button(card, "Hold", "Lock 2 s", Palette.Blue, new Vector2(380, 130), onClick: state.HoldInput)
            .Rect().At(Placement.Bottom, new Vector2(-210, 60), new Vector2(380, 130), Placement.Bottom);
        GalleryUi.Button(card, "Notice", "Notice", Palette.Purple, new Vector2(380, 130), onClick: state.ShowNotice)
            .Rect().At(Placement.Bottom, new Vector2(210, 60), new Vector2(380, 130), Placement.Bottom);

        // Shown only while it floats; it never takes a touch.
        var pill = UiKit.Panel(root, "Floating Notice", Panels.Pill, shadow: false);
        pill.RaycastTarget = false;
        var notice = pill.RectTransform.At(Placement.Centre, new Vector2(0, -60), new Vector2(980, 110));
        var text = UiKit.Label(notice, "Text", "", 40, UiKit.TextLight);
        text.RectTransform.Fill(12);
        notice.With<FloatingText>().Text = text;
        var group = notice.With<CanvasGroup>();
        // Hidden by alpha rather than switched off, so the object itself stays active.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
    }

    private static void Heading(RectTransform card, string text, float top) =>
        UiKit.Label(card, text, text, 46, Palette.InkSoft).RectTransform.Row(top, 60);

    private sealed class ButtonsState : MonoBehaviour
    {
        public Label? Taps;
        public Label? Lock;
        /// <summary>
        /// Left out of serialisation, so each new instance counts from zero.
        /// </summary>
        [NonSerialized] private int _taps;

        protected override void Awake()
        {
            // The handler ignores the event's data and reads the lock again. The direct call after
            // it shows the state that held before any event arrived.
            this.SubscribeWhileAlive<InputLockChangedEvent>(_ => ShowLock());
            ShowLock();
            ShowTaps();
        }

        public void Tap()
        {
            _taps++;
            ShowTaps();
        }

        /// <summary>
        /// Nothing on this page releases the lock; the hold time of 2 passed here matches the
        /// button's caption. The label isn't updated here but by the lock's change event.
        /// </summary>
        public void HoldInput() => InputLock.Acquire("gallery", 2f);

        public void ShowNotice()
        {
            // The text is set before playing so that the notice doesn't float with old or empty
            // text. Without a FloatingText instance both calls are skipped.
            FloatingText.Instance?.SetText(Notice);
            FloatingText.Instance?.Play();
        }

        private void ShowTaps()
        {
            // Does nothing while no label is assigned. The invariant culture keeps the number's
            // format independent of the device's language.
            if (Taps) Taps!.Text = "Taps counted: " + _taps.ToString(CultureInfo.InvariantCulture);
        }

        private void ShowLock()
        {
            if (Lock) Lock!.Text = InputLock.IsLocked ? "Input locked: every touch is held back" : "Input free";
        }
    }
}
