/*
 * Plays the three pop-ups named in GalleryPanels.Queue one after another and shows the progress on
 * a card. Build makes a row with a tick for each step and gives the ticks to QueuePlayer, which
 * starts a run by itself and again from the replay button. The queue's callbacks drive both the
 * ticks and the status line.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Gallery;

/// <summary>Three pop-ups played through a queue as the page starts; the card ticks off each one that has closed.</summary>
internal static class GalleryQueuePage
{
    /// <summary>
    /// Matches GalleryPanels.Queue entry by entry, since row i's tick stands for pop-up i.
    /// </summary>
    private static readonly (string Caption, IconKind Icon)[] Steps =
    [
        ("Level complete", IconKind.Star),
        ("New booster", IconKind.Hammer),
        ("Daily spin", IconKind.Trophy),
    ];

    public static void Build(RectTransform root)
    {
        var card = GalleryUi.Card(root, "Today", "Today's pop-ups", Palette.Purple, new Vector2(900, 1180), new Vector2(0, -30));
        var player = card.With<QueuePlayer>();
        player.Parent = root;
        for (int i = 0; i < Steps.Length; i++)
        {
            var row = UiKit.Panel(card, "Step " + (i + 1), Panels.Tile, shadow: false).RectTransform.Row(150 + i * 150, 128, 50, 50);
            UiKit.Icon(row, "Icon", Steps[i].Icon, 100).RectTransform.At(Placement.Left, new Vector2(24, 0), new Vector2(100), Placement.Left);
            UiKit.Label(row, "Caption", (i + 1) + ".  " + Steps[i].Caption, 46, Palette.Ink, TextAnchor.MiddleLeft).RectTransform.At(Placement.Left, new Vector2(150, 0), new Vector2(440, 90), Placement.Left);
            var well = UiKit.Panel(row, "Check", Panels.Well, shadow: false).RectTransform.At(Placement.Right, new Vector2(-24, 0), new Vector2(84), Placement.Right);
            var tick = UiKit.Icon(well, "Tick", IconKind.Tick, 76);
            tick.RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(76));
            player.Ticks.Add(tick);
        }
        player.Status = GalleryUi.Text(card, "Status", "", 44, new Vector2(0, -290), new Vector2(720, 70));
        GalleryUi.Button(card, "Replay", "Play again", Palette.Orange, new Vector2(520, 136), onClick: player.Play)
            .Rect().At(Placement.Bottom, new Vector2(0, 60), new Vector2(520, 136), Placement.Bottom);
    }

    private sealed class QueuePlayer : MonoBehaviour
    {
        public Transform? Parent;
        public Label? Status;
        public List<Image> Ticks = new();
        [NonSerialized] private PanelQueueManager? _queue;

        protected override void Start() => Play();

        /// <summary>
        /// Stops a run still in progress when the page goes away, so it doesn't go on without its
        /// card.
        /// </summary>
        protected override void OnDestroy() => _queue?.Stop();

        public void Play()
        {
            // A press on the replay button during a run is ignored, so two runs can't overlap.
            if (_queue is { IsRunning: true }) return;
            _queue = new PanelQueueManager(attachToActiveStep: false);
            // Subscribed before anything is queued, so the end of the run can't be missed. Each
            // run has a new manager, so handlers don't pile up.
            _queue.Drained += () => Show(GalleryPanels.Queue.Length, "All pop-ups shown");
            for (int i = 0; i < GalleryPanels.Queue.Length; i++)
            {
                // A for loop shares one i among its lambdas, so a callback running after the loop
                // would read 3. With the copy, the second pop-up ticks the first row and shows
                // "Showing 2 of 3".
                int step = i;
                _queue.Enqueue(GalleryPanels.Queue[i], Parent, _ => Show(step, $"Showing {step + 1} of {GalleryPanels.Queue.Length}"));
            }
        }

        /// <summary>Ticks the pop-ups before <paramref name="done"/>.</summary>
        private void Show(int done, string status)
        {
            for (int i = 0; i < Ticks.Count; i++) Ticks[i].Enabled = i < done;
            if (Status) Status!.Text = status;
        }
    }
}
