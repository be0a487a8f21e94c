/*
 * Assembles the main play button under a given parent and wires it to the PlayButton component
 * that will drive it. Build makes the holder first, because the button face, the difficulty badges
 * and the coin-doubling parts become its children, and then fills the component's fields with them
 * and with a skin per state. Badges, tag, shine and sparkles are handed over inactive, so nothing
 * extra shows until a caller or the view switches it on.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.MainScene;

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The main play button: a holder that the round change scales, the button with its caption and the hard and
/// super-hard labels, the double-coins tag with its shine and sparkles, and the round system's sparkles.
/// </summary>
internal static class PlayButtonTemplate
{
    public const string HolderName = "Play Button Holder";
    public const string ButtonName = "Play Button";
    public static readonly Vector2 Size = new(560, 190);

    public static (PlayButton Button, RectTransform Holder, GameObject RoundParticles) Build(RectTransform parent, Action onClick)
    {
        var holder = UiObjects.Create(HolderName, parent).At(Placement.Bottom, new Vector2(0, 420), Size);
        var face = UiKit.Button(holder, ButtonName, PlayButton.GreenCaption, Palette.Green, Size);
        face.RectTransform.Fill();
        face.RectTransform.With<GenericButton>().AddListener(onClick);
        var view = holder.With<PlayButton>();
        view._mainSprite = face.GameObject.GetComponent<Image>();
        // The caption is looked up by child name, so UiKit.Button has to keep a child called
        // Caption with a Label on it; the ! silences the compiler but checks nothing.
        view._playButtonText = face.Transform.Find("Caption")!.GameObject.GetComponent<Label>();
        (view._playButtonNormalSprite, view._playButtonHardSprite, view._playButtonSuperHardSprite, view._playButtonRoundSprite) =
            (Skin(Palette.Green), Skin(Palette.Orange), Skin(Palette.Red), Skin(Palette.Blue));
        (view._normalPlayButtonMaterial, view._otherPlayButtonMaterial) = (UiKit.TextOutline, Palette.RedDark);
        view._hardLevelText = Badge(holder, "Hard Level", "HARD", Palette.OrangeDark);
        view._superHardLevelText = Badge(holder, "Super Hard Level", "SUPER HARD", Palette.PurpleDark);
        DoubleCoins(holder, view);
        // The view gets no reference to these sparkles; they reach their user only through the
        // returned tuple.
        var round = ParticleLooks.Sparkles(holder, "Round Sparkles", 300, Palette.BlueLight, 8).GameObject;
        round.SetActive(false);
        return (view, holder, round);
    }

    private static Engine.Rendering.Sprite Skin(Engine.Mathematics.Color face) => Panels.Get(Panels.Button(face));

    private static GameObject Badge(RectTransform holder, string name, string text, Engine.Mathematics.Color colour)
    {
        // Both badges land on this same spot, so they would overlap if shown together.
        var badge = UiKit.Panel(holder, name, Panels.Ribbon(colour)).RectTransform.At(Placement.Top, new Vector2(0, 50), new Vector2(320, 64));
        UiKit.Label(badge, "Label", text, 34, UiKit.TextLight).RectTransform.Fill(4);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static void DoubleCoins(RectTransform holder, PlayButton view)
    {
        var tag = UiKit.Panel(holder, "Double Coins Tag", Panels.Ribbon(Palette.Gold)).RectTransform.At(Placement.TopRight, new Vector2(30, 40), new Vector2(140, 80), Placement.Centre);
        UiKit.Label(tag, "Label", "x2", 46, UiKit.TextLight).RectTransform.Fill(4);
        var shine = Glows.Create(holder, "Double Coins Shine", Palette.GoldLight, 220);
        shine.RectTransform.At(Placement.TopRight, new Vector2(30, 40), new Vector2(220), Placement.Centre);
        // The glow reaches 80 units in from the holder's right edge and 70 down from its top (110
        // less the offsets 30 and 40), so it must let touches through.
        shine.RaycastTarget = false;
        // First among the siblings means drawn first, which puts the glow behind the tag and the
        // button face.
        shine.Transform.SetAsFirstSibling();
        var sparkles = ParticleLooks.Sparkles(tag, "Double Coins Sparkles", 90, Palette.GoldLight, 6);
        // The sparkles are a child of the tag and need it active too, while the shine is its
        // sibling and must be switched separately.
        foreach (var part in new[] { tag.GameObject, shine.GameObject, sparkles.GameObject }) part.SetActive(false);
        (view._playButtonX2CoinTag, view._playButtonX2CoinShine, view._playButtonX2CoinParticles) = (tag.GameObject, shine.GameObject, sparkles.GameObject);
    }
}
