/*
 * Builds one booster tile and wires it into a BoosterButton, for use both before a level and
 * inside it. Build creates the background, picture, count badge, plus sign, free ribbon and locked
 * cover, and stores each with its sprites in the tile's fields. Nothing is hidden here, although
 * several parts share a place, so the BoosterButton has to choose which to show. IconOf supplies
 * the picture for a booster.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.MainScene.MainPanels;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>
/// A booster tile as a designer builds it: a raised square with the booster's picture, a count badge or a
/// "+" when none is owned, a "FREE" ribbon, and a locked cover naming the unlock level.
/// </summary>
public static class BoosterTileTemplate
{
    /// <summary>
    /// A booster without a case of its own gets the win-streak picture instead of an exception, so
    /// a newly added id shows that picture until it is given an arm here.
    /// </summary>
    public static IconKind IconOf(BoosterId booster) => booster switch
    {
        BoosterId.ExtraBalls => IconKind.ExtraBalls,
        BoosterId.BiggerBall => IconKind.BiggerBall,
        BoosterId.DoubleEventPoints => IconKind.DoublePoints,
        BoosterId.MiniHelicopter => IconKind.Hammer,
        BoosterId.Tnt => IconKind.Tnt,
        BoosterId.WaterGun => IconKind.WaterGun,
        BoosterId.UnlimitedLives15 => IconKind.UnlimitedLives,
        BoosterId.DoubleCoins15 => IconKind.DoubleCoins,
        _ => IconKind.WinStreak,
    };

    /// <summary>A tile for <paramref name="booster"/>; its click chooses (before a level) or arms (in a level) the booster.</summary>
    public static BoosterButton Build(Transform parent, BoosterId booster, float size, bool inLevel)
    {
        var background = UiKit.Panel(parent, booster + " Tile", Panels.Button(Palette.BlueLight));
        var rect = background.RectTransform;
        rect.SizeDelta = new Vector2(size);
        var tile = rect.With<BoosterButton>();
        tile._boosterId = booster;
        tile._bgImage = background;
        tile._unselectedSprite = Panels.Get(Panels.Button(Palette.BlueLight));
        tile._selectedSprite = Panels.Get(Panels.Button(Palette.Green));
        tile._noBoostersSprite = Panels.Get(Panels.Button(Palette.Metal));
        // The picture and the ribbon widths scale with the tile, while badge sizes and ribbon
        // heights are fixed. A 200-unit tile gets a 140 picture, a 160 free ribbon and a 180
        // locked cover, the last two 58 high.
        var icon = UiKit.Icon(rect, "Icon", IconOf(booster), size * 0.7f);
        icon.RectTransform.At(Placement.Centre, new Vector2(0, 4), new Vector2(size * 0.7f));
        tile._iconImage = icon;
        // Both states use the same picture, so having none left is told by the grey background and
        // the plus sign, not by the icon.
        tile._hasBoosterSprite = tile._lacksBoosterSprite = icon.Sprite;
        tile._lockedBoosterSprite = Icons.Get(IconKind.Lock);

        var badge = UiKit.Solid(rect, "Amount", Palette.Red, 34);
        badge.ShadowColor = Palette.Shadow;
        // The badge is centred 8 units outside the tile's top right corner, so at 68 wide it
        // reaches 42 units past the edge; the layout around the tile has to leave room for that.
        badge.RectTransform.At(Placement.TopRight, new Vector2(8, 8), new Vector2(68), Placement.Centre);
        var amount = UiKit.Label(badge.RectTransform, "Count", "0", 40, UiKit.TextLight);
        amount.RectTransform.Fill();
        amount.RectTransform.OffsetMin += new Vector2(0, 3);
        (tile._amountArea, tile._amountText) = (badge.GameObject, amount);
        // Takes the same corner as the count badge, as the two are alternatives.
        tile._amountPlusArea = UiKit.Icon(rect, "Plus", IconKind.Plus, 72).RectTransform.At(Placement.TopRight, new Vector2(8, 8), new Vector2(72), Placement.Centre).GameObject;

        var free = UiKit.Panel(rect, "Free", Panels.Ribbon(Palette.Green)).RectTransform.At(Placement.Bottom, new Vector2(0, -14), new Vector2(size * 0.8f, 58), Placement.Bottom);
        UiKit.Label(free, "Text", "FREE", 36, UiKit.TextLight).RectTransform.Fill(4);
        tile._freeArea = free.GameObject;

        // Shares the bottom place with the free ribbon, so the two are meant to be shown one at a
        // time.
        var unlock = UiKit.Panel(rect, "Locked", Panels.Pill, shadow: false).RectTransform.At(Placement.Bottom, new Vector2(0, -14), new Vector2(size * 0.9f, 58), Placement.Bottom);
        var level = UiKit.Label(unlock, "Level", "Level 1", 34, UiKit.TextLight);
        level.RectTransform.Fill(4);
        (tile._unlockArea, tile._unlockLevelText) = (unlock.GameObject, level);

        var click = rect.With<Engine.UI.Controls.Button>();
        // The button's own transition is turned off because the tile shows its state through the
        // background sprites set above.
        click.Transition = Engine.UI.Controls.Transition.None;
        // The handler is chosen once, at build time, so a tile cannot move between choosing before
        // a level and arming during one; build a new tile for the other use.
        rect.With<GenericButton>().OnClick.AddPersistentListener(tile, inLevel ? nameof(BoosterButton.OnClickInGame) : nameof(BoosterButton.OnClick));
        return tile;
    }
}
