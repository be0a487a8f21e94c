/*
 * Turns a purchase question into one PurchaseOutcome, handed to the callback that came with it.
 * Ask queues the question, ShowNext puts the oldest one on the screen, and a button press runs
 * Choose, which hides the sheet, calls the callback and moves on to the next question. The object
 * tree is built on first need and reused, with only its three product labels refilled. With two
 * purchases asked in a row, the second appears once the first callback has returned.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Platform.Store;

/// <summary>
/// The store's own purchase sheet, drawn above every game canvas as the phone's store dialogue would be: the
/// product and its price, and one button for each answer the store can give. Purchases asked while the sheet
/// shows wait their turn. Built on the engine's interface alone.
/// </summary>
public static class PurchaseSheet
{
    /// <summary>Above the game's canvases and overlays, below the engine's input lock and waiting circle.</summary>
    public const int SortingOrder = 32760;

    public const string RootName = "StorePurchaseSheet";

    private static readonly Vector2 ReferenceResolution = new(1080, 1920);
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.6f);
    private static readonly Color Card = new(0.97f, 0.97f, 0.98f);
    private static readonly Color Ink = new(0.13f, 0.14f, 0.17f);
    private static readonly Color Muted = new(0.42f, 0.44f, 0.5f);
    private static readonly Color Positive = new(0.0f, 0.52f, 0.33f);
    private static readonly Color Neutral = new(0.33f, 0.36f, 0.43f);
    private static readonly Color Danger = new(0.78f, 0.16f, 0.16f);

    /// <summary>
    /// Position in this array sets the place in the button grid, two to a row. It has to stay below
    /// the colour fields: static initialisers run in textual order, so above them it would copy
    /// colours not yet set.
    /// </summary>
    private static readonly (string Caption, PurchaseOutcome Outcome, Color Face)[] Answers =
    [
        ("Cancel", PurchaseOutcome.Cancel, Neutral),
        ("Decline", PurchaseOutcome.Decline, Neutral),
        ("Ask approval", PurchaseOutcome.AskApproval, Neutral),
        ("Kill now", PurchaseOutcome.KillNow, Danger),
    ];

    /// <summary>
    /// Holds the questions not yet shown; the one on the sheet has already been taken out and lives
    /// on in _answer.
    /// </summary>
    private static readonly Queue<(Product Product, Action<PurchaseOutcome> Answer)> Waiting = new();
    private static GameObject? _root;
    private static Label? _title;
    private static Label? _price;
    private static Label? _description;
    /// <summary>
    /// Null whenever no question is open, which is what makes a stray press harmless in Choose.
    /// </summary>
    private static Action<PurchaseOutcome>? _answer;

    /// <summary>Whether the sheet is up.</summary>
    public static bool IsShowing => _root is { IsDestroyed: false } root && root.ActiveSelf;

    /// <summary>Asks the player about buying the product; <paramref name="answer"/> gets the button pressed.</summary>
    public static void Ask(Product product, Action<PurchaseOutcome> answer)
    {
        Waiting.Enqueue((product, answer));
        if (!IsShowing) ShowNext();
    }

    /// <summary>Drops the sheet and its waiting purchases; the objects go with the run that made them.</summary>
    internal static void Forget()
    {
        // The dropped callbacks are not called, so their purchases get no outcome. Clearing _root
        // makes the next ShowNext build a new tree, which also replaces the label fields.
        Waiting.Clear();
        _root = null;
        _answer = null;
    }

    private static void ShowNext()
    {
        if (!Waiting.TryDequeue(out var next)) return;
        // A destroyed root counts as missing, since the static field can outlast the object it
        // points to.
        if (_root is null || _root.IsDestroyed) Build();
        var metadata = next.Product.Metadata;
        _title!.Text = metadata.LocalizedTitle;
        _price!.Text = metadata.LocalizedPriceString;
        _description!.Text = metadata.LocalizedDescription;
        _answer = next.Answer;
        _root!.SetActive(true);
    }

    private static void Choose(PurchaseOutcome outcome)
    {
        var answer = _answer;
        if (answer == null) return;
        // Cleared before the callback runs, so a second press on the same question finds null and
        // one purchase cannot be answered twice.
        _answer = null;
        // Hidden before the callback, because the callback may itself call Ask, which shows a
        // question only while the sheet is down.
        _root!.SetActive(false);
        answer(outcome);
        // Checked again because an Ask inside the callback may already have put up the next
        // question, which must not be overwritten.
        if (!IsShowing) ShowNext();
    }

    private static void Build()
    {
        var root = UiObjects.Create(RootName);
        var canvas = root.With<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.With<CanvasScaler>().ScaleWith(ReferenceResolution, 0.5f);
        root.With<GraphicRaycaster>();
        EngineObject.DontDestroyOnLoad(root.GameObject);

        UiObjects.Create("Backdrop", root).Fill().With<Image>().Color = Backdrop;
        var card = UiObjects.Create("Card", root);
        card.Pivot = Placement.Bottom;
        card.SetLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(-48, 980), new Vector2(0, 24));
        var face = card.With<Image>();
        face.Color = Card;
        face.CornerRadius = 44;
        face.ShadowColor = new Color(0, 0, 0, 0.35f);

        Text(card, "Store", "Desktop store", 34, Muted, top: 40, height: 50);
        _title = Text(card, "Title", string.Empty, 56, Ink, top: 100, height: 80);
        _description = Text(card, "Description", string.Empty, 32, Muted, top: 180, height: 50);
        _price = Text(card, "Price", string.Empty, 84, Ink, top: 250, height: 110);

        var buy = Button(card, "Buy", "Buy", Positive, 52);
        buy.RectTransform.Row(400, 140, 60, 60);
        buy.OnClick.AddListener(() => Choose(PurchaseOutcome.Buy));
        for (int i = 0; i < Answers.Length; i++)
        {
            var (caption, outcome, colour) = Answers[i];
            var button = Button(card, caption, caption, colour, 40);
            // Indexes 0 and 1 sit at top 580, 2 and 3 at 730; a height of 120 leaves 30 between
            // the rows. Swapping 60 and 534 mirrors the odd buttons to the other side.
            button.RectTransform.Row(580 + (i / 2) * 150, 120, i % 2 == 0 ? 60 : 534, i % 2 == 0 ? 534 : 60);
            // Captures outcome, declared afresh on each pass, and not i, which all passes share.
            button.OnClick.AddListener(() => Choose(outcome));
        }

        _root = root.GameObject;
        // Starts hidden so that ShowNext can fill in the texts before the sheet appears.
        _root.SetActive(false);
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Color color, float top, float height)
    {
        var label = UiObjects.Create(name, parent).Row(top, height, 48, 48).With<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Wrap = false;
        return label;
    }

    private static Button Button(RectTransform parent, string name, string caption, Color colour, float textSize)
    {
        var rect = UiObjects.Create(name, parent);
        var image = rect.With<Image>();
        image.Color = colour;
        image.CornerRadius = 30;
        var button = rect.With<Button>();
        button.TargetGraphic = image;
        var label = UiObjects.Create("Caption", rect).Fill(8).With<Label>();
        label.Text = caption;
        label.FontSize = textSize;
        label.Color = Color.White;
        label.Wrap = false;
        return button;
    }
}
