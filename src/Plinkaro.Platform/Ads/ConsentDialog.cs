/*
 * Asks one yes-or-no question and hands the answer back as a task. AskAsync builds the canvas and
 * keeps a pending completion source; a button, or a direct call to Answer, removes the canvas and
 * completes that source. The two static fields are set together and cleared together, so at most
 * one question is open at a time. Storing the answer is left to the caller.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Platform.Ads;

/// <summary>
/// The SDK's privacy-consent dialog: a card over a dimmed screen asking whether ad partners may use this
/// device's data. Answered with its buttons or, in tests, through <see cref="AdMediationSdk.AnswerConsent"/>.
/// </summary>
public static class ConsentDialog
{
    public const string CanvasName = "Ad Consent Dialog";
    public const string AcceptButtonName = "Accept";
    public const string DeclineButtonName = "Decline";

    public const string Title = "Your privacy";
    public const string Body = "This game is free because it shows ads. With your consent, our ad partners may use data "
        + "from this device to choose ads that suit you and to measure how they perform. Without it, you still see ads, "
        + "just less personal ones.";

    /// <summary>
    /// In units of the 1080 x 1920 reference screen, where the card leaves 100 free on either side.
    /// The rows and button offsets in Build are fixed numbers chosen for this height, so change
    /// them together.
    /// </summary>
    private static readonly Vector2 CardSize = new(880, 960);
    private static readonly Vector2 ButtonSize = new(760, 120);

    private static TaskCompletionSource<bool>? _answer;
    private static GameObject? _dialog;

    public static bool IsShowing => _answer != null;

    /// <summary>Shows the dialog (once at a time); completes with the answer (true: consent given), which it does not store.</summary>
    public static Task<bool> AskAsync()
    {
        // A caller that asks while the dialog is open shares the pending task, so one answer
        // completes both waits.
        if (_answer != null) return _answer.Task;
        // Continuations run asynchronously, so the awaiting code does not run inside Answer, in
        // the middle of a button's click.
        _answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _dialog = Build().GameObject;
        return _answer.Task;
    }

    /// <summary>Closes the dialog with this answer; false when no dialog is showing.</summary>
    internal static bool Answer(bool granted)
    {
        var answer = _answer;
        if (answer == null) return false;
        // Cleared before the result is set, so IsShowing is already false when awaiting code
        // resumes, a second tap finds nothing to answer, and a new AskAsync opens a fresh dialog.
        _answer = null;
        EngineObject.Destroy(_dialog);
        _dialog = null;
        answer.TrySetResult(granted);
        return true;
    }

    internal static void Reset()
    {
        // Only forgets the references; it gives no answer to a pending task.
        _answer = null;
        _dialog = null;
    }

    private static RectTransform Build()
    {
        var root = StandInUi.Screen(CanvasName, Color.Black.WithAlpha(0.62f));
        var card = StandInUi.Solid(root, "Card", Color.White, 44);
        card.ShadowColor = Color.Black.WithAlpha(0.35f);
        card.ShadowSoftness = 40;
        card.ShadowOffset = new Vector2(0, -16);
        var rect = card.RectTransform.At(Placement.Centre, Vector2.Zero, CardSize);

        var badge = UiObjects.Create("Badge", rect).With<Image>();
        badge.Sprite = StandInArt.Privacy;
        badge.RaycastTarget = false;
        badge.RectTransform.At(Placement.Top, new Vector2(0, -64), new Vector2(160));

        StandInUi.Text(rect, "Title", Title, 64, StandInUi.Ink).RectTransform.Row(256, 84, 60, 60);
        var body = StandInUi.Text(rect, "Body", Body, 36, StandInUi.InkSoft);
        body.LineSpacing = 1.15f;
        body.RectTransform.Row(360, 250, 70, 70);

        // Decline starts 52 above the card's bottom and is 120 high, ending at 172; Accept at 196
        // leaves a gap of 24.
        Choice(rect, AcceptButtonName, "Accept", StandInUi.Accent, Color.White, 196, true);
        Choice(rect, DeclineButtonName, "Decline", StandInUi.Quiet, StandInUi.Ink, 52, false);
        return root;
    }

    private static void Choice(RectTransform card, string name, string caption, Color face, Color ink, float bottom, bool granted)
    {
        var button = StandInUi.Button(card, name, caption, face, ink, ButtonSize);
        button.RectTransform.At(Placement.Bottom, new Vector2(0, bottom), ButtonSize);
        // Each button captures its own answer, and the result of Answer is not needed here.
        button.OnClick.AddListener(() => Answer(granted));
    }
}
