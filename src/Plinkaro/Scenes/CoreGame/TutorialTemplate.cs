using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.Tutorial;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The first-shot tutorial on the level canvas: a glow over the stands with a pointing hand and a hint, then a
/// glow over the ball counter with a hint and a "Got it!" button, and the level-2 reminder. Only the button
/// takes the pointer, so the player aims straight through the rest.
/// </summary>
public static class TutorialTemplate
{
    public const string AimHint = "Drag to aim, let go to fire!";
    public const string BallsHint = "Every shot uses a ball.\nKnock off every jar before they run out!";
    public const string Reminder = "Knock every jar off the stands!";
    public const string AdvanceCaption = "Got it!";

    /// <summary>The centre of the ball counter's pill, from the top of the screen.</summary>
    private static readonly Vector2 BallsCounterCentre = new(0, -255);

    public static TutorialHandlerMain Build(Canvas canvas)
    {
        var root = UiObjects.Create("Tutorial", canvas.Transform).Fill();
        var tutorial = root.With<TutorialHandlerMain>();

        var blocker = UiKit.Solid(root, "BackgroundBlocker", Palette.Dim);
        blocker.RectTransform.Fill();
        tutorial._backgroundBlocker = blocker;

        tutorial._mask1 = Mask(root, "Mask1", Placement.Centre, new Vector2(0, -60), 760);
        tutorial._tutorial1Bubble1 = Bubble(root, "Bubble1", AimHint, new Vector2(0, 300));
        tutorial._tutorialHand = Hand(root, new Vector2(60, -220));

        tutorial._mask2 = Mask(root, "Mask2", Placement.Top, BallsCounterCentre, 460);
        tutorial._tutorial1Bubble2 = Bubble(root, "Bubble2", BallsHint, new Vector2(0, 380));
        var advance = UiKit.Button(root, "AdvanceButton", AdvanceCaption, Palette.Green, new Vector2(420, 140));
        advance.GetComponent<RectTransform>()!.At(Placement.Centre, new Vector2(0, 150), new Vector2(420, 140));
        advance.OnClick.AddListener(tutorial.OnAdvanceButtonClicked);
        advance.GameObject.SetActive(false);
        tutorial._advanceButton = advance.GameObject;

        tutorial._reminderText = Bubble(root, "Reminder", Reminder, new Vector2(0, 420));
        foreach (var graphic in root.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = graphic.GetComponentInParent<Button>(includeInactive: true) != null;
        foreach (var part in new[] { blocker.GameObject, tutorial._mask1.GameObject, tutorial._mask2.GameObject, tutorial._tutorial1Bubble1, tutorial._tutorial1Bubble2, tutorial._tutorialHand, tutorial._reminderText })
            part.SetActive(false);
        return tutorial;
    }

    /// <summary>A soft white light that brightens what it lies over.</summary>
    private static Image Mask(RectTransform root, string name, Vector2 anchor, Vector2 position, float size)
    {
        var glow = Glows.Create(root, name, Palette.White.WithAlpha(0.8f), size);
        glow.RectTransform.At(anchor, position, new Vector2(size));
        return glow;
    }

    private static GameObject Bubble(RectTransform root, string name, string text, Vector2 position)
    {
        var card = UiKit.Panel(root, name, Panels.Card);
        card.RectTransform.At(Placement.Centre, position, new Vector2(860, 190));
        var label = UiKit.Label(card.Transform, "Text", text, 46, Palette.Ink);
        label.RectTransform.Fill(24);
        return card.GameObject;
    }

    /// <summary>A finger tapping on the playfield: a ring that pulses under a pointing hand.</summary>
    private static GameObject Hand(RectTransform root, Vector2 position)
    {
        var hand = UiObjects.Create("Hand", root).At(Placement.Centre, position, new Vector2(200));
        var ring = UiKit.Solid(hand, "Ring", Palette.White.WithAlpha(0.55f), 60);
        ring.RectTransform.At(Placement.Centre, new Vector2(-30, 40), new Vector2(120));
        ring.Transform.TweenScale(1.35f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(unscaled: true);
        var palm = UiKit.Solid(hand, "Palm", Palette.Cream, 40);
        palm.RectTransform.At(Placement.Centre, new Vector2(20, -30), new Vector2(110, 120));
        palm.ShadowColor = Palette.Shadow;
        var finger = UiKit.Solid(palm.Transform, "Finger", Palette.Cream, 22);
        finger.RectTransform.At(Placement.Top, new Vector2(-30, 60), new Vector2(44, 110), Placement.Top);
        finger.ShadowColor = Palette.Shadow;
        hand.TweenAnchoredPositionY(position.Y + 30, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(unscaled: true);
        return hand.GameObject;
    }
}
