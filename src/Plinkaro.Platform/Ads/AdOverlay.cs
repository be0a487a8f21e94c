/*
 * Runs one ad from opening to closing. Open creates the canvas, attaches the component, hands it
 * the channel and the ad, and builds the controls; Update then drives the label, the progress bar
 * and the close button from one remaining time. Wording, duration and early closing are asked of
 * the channel, so the same overlay serves formats with different rules. The close button and code
 * calling TryClose take the same path, which also stops the countdown.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Platform.Ads;

/// <summary>
/// A full-screen ad: the creative, a countdown in unscaled time with a progress bar, and a close button.
/// It reports itself displayed on its first frame, the end of its countdown, and its closing to its channel.
/// </summary>
public sealed class AdOverlay : MonoBehaviour
{
    public const string CanvasName = "Ad Overlay";
    public const string CloseButtonName = "Close Ad";

    private AdChannel _channel = null!;
    private AdInfo _info = null!;
    private Label _countdown = null!;
    private Image _progress = null!;
    private GameObject _close = null!;
    private float _remaining;
    /// <summary>
    /// Last whole second written to the label. It starts at 0, so a countdown of zero length leaves
    /// the label empty until the first Update writes the ended text.
    /// </summary>
    private int _shownSeconds;
    private bool _counting = true;
    private bool _closed;

    /// <summary>The countdown's text as shown.</summary>
    public string CountdownText => _countdown.Text;

    /// <summary>
    /// The button's active state doubles as the flag that closing is offered: Build sets it from
    /// the channel, and the end of the countdown turns it on.
    /// </summary>
    public bool CanClose => _close.ActiveSelf && !_closed;

    internal static AdOverlay Open(AdChannel channel, AdInfo info)
    {
        var root = StandInUi.Screen(CanvasName, Color.FromHex("#0D111C"));
        var overlay = root.With<AdOverlay>();
        overlay._channel = channel;
        overlay._info = info;
        overlay._remaining = (float)channel.CountdownSeconds;
        // Build reads the channel, the ad and the remaining time, so all three must be set first.
        overlay.Build(root);
        return overlay;
    }

    /// <summary>Closes the ad as its close button does; false while the button is not offered.</summary>
    internal bool TryClose()
    {
        if (!CanClose) return false;
        // Set before the channel is told, so a second tap, or a call made from within OnClosed,
        // returns false and the closing is reported once. It also stops Update: a rewarded ad
        // closed early does not reach OnCountdownEnded and so grants nothing.
        _closed = true;
        Destroy(GameObject);
        _channel.OnClosed(_info);
        return true;
    }

    protected override void Start() => _channel.OnDisplayed(_info);

    protected override void Update()
    {
        if (!_counting || _closed) return;
        _remaining = MathF.Max(0f, _remaining - Time.UnscaledDeltaTime);
        float total = (float)_channel.CountdownSeconds;
        // With 5 seconds in total and 2 left, the bar is 1 - 2/5 = 0.6 full. A total of zero
        // counts as full, since 0/0 would give NaN.
        _progress.FillAmount = total > 0 ? 1f - _remaining / total : 1f;
        if (_remaining > 0f)
        {
            // Rounding up makes 4.2 seconds read as 5, and the number 0 is not shown while time
            // remains.
            ShowSeconds((int)MathF.Ceiling(_remaining));
            return;
        }
        // Cleared before the callback, so the end is reported once even if a handler throws.
        _counting = false;
        _countdown.Text = _channel.CountdownEndedLabel;
        _close.SetActive(true);
        _channel.OnCountdownEnded(_info);
    }

    // The text changes once a second, not every frame.
    private void ShowSeconds(int seconds)
    {
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.Text = _channel.CountdownLabel(seconds);
    }

    private void Build(RectTransform root)
    {
        var badge = StandInUi.Solid(root, "Ad Badge", Color.FromHex("#FFC93C"), 14).RectTransform;
        badge.At(Placement.TopLeft, new Vector2(40, -60), new Vector2(88, 56));
        StandInUi.Text(badge, "Caption", "Ad", 34, StandInUi.Ink).RectTransform.Fill();
        StandInUi.Text(root, "Network", _info.NetworkName, 30, Color.White.WithAlpha(0.6f), TextAnchor.MiddleLeft)
            .RectTransform.At(Placement.TopLeft, new Vector2(148, -60), new Vector2(420, 56));

        var pill = StandInUi.Solid(root, "Countdown", Color.White.WithAlpha(0.14f), 36).RectTransform;
        pill.At(Placement.TopRight, new Vector2(-156, -52), new Vector2(320, 72));
        _countdown = StandInUi.Text(pill, "Text", string.Empty, 32, Color.White);
        _countdown.Wrap = false;
        _countdown.RectTransform.Fill();
        ShowSeconds((int)MathF.Ceiling(_remaining));

        var close = StandInUi.Button(root, CloseButtonName, "\u00D7", Color.White.WithAlpha(0.92f), StandInUi.Ink, new Vector2(96, 96));
        close.RectTransform.At(Placement.TopRight, new Vector2(-40, -40), new Vector2(96));
        // The shared button sizes its caption at 0.38 of the height, here about 36, which is
        // replaced for the larger cross.
        close.GameObject.GetComponentInChildren<Label>()!.FontSize = 64;
        close.OnClick.AddListener(() => TryClose());
        _close = close.GameObject;
        // When the channel forbids early closing, the button stays hidden until Update activates
        // it.
        _close.SetActive(_channel.ClosableBeforeCountdownEnds);

        Creative(root);

        var track = StandInUi.Solid(root, "Progress", Color.White.WithAlpha(0.15f), 8).RectTransform;
        track.At(Placement.Bottom, new Vector2(0, 150), new Vector2(880, 16));
        _progress = StandInUi.Solid(track, "Fill", StandInUi.Accent, 8);
        _progress.Type = ImageType.Filled;
        _progress.FillAmount = 0f;
        _progress.RectTransform.Fill();
        StandInUi.Text(root, "Footer", "Test ad of the desktop ad mediation stand-in", 28, Color.White.WithAlpha(0.45f))
            .RectTransform.At(Placement.Bottom, new Vector2(0, 70), new Vector2(960, 50));
    }

    private void Creative(RectTransform root)
    {
        var creative = UiObjects.Create("Creative", root).With<Image>();
        creative.Sprite = StandInArt.AdCreative;
        creative.RaycastTarget = false;
        var card = creative.RectTransform.At(Placement.Centre, new Vector2(0, 40), new Vector2(720, 960));
        StandInUi.Text(card, "Headline", "Play more, wait less", 60, Color.White).RectTransform.Row(620, 90, 40, 40);
        string format = _info.Format == AdFormat.Rewarded ? "Rewarded ad" : "Interstitial ad";
        // Without a placement the separator is dropped too, leaving just the format.
        string where = string.IsNullOrEmpty(_info.Placement) ? format : format + " \u00B7 " + _info.Placement;
        StandInUi.Text(card, "Details", where, 34, Color.White.WithAlpha(0.85f)).RectTransform.Row(720, 60, 40, 40);
    }
}
