using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level's booster bar, a column of in-level booster tiles at the right edge of the screen, and the water
/// gun's tank bar, which waits off screen to the left until the water gun comes in.
/// </summary>
public static class BoosterBarTemplate
{
    public const string BarName = "BoosterBar";
    public const string WaterGunBarName = "WaterGunBar";
    private const float TileSize = 176;
    private const float TileGap = 28;
    private const float WaterGunBarOffScreenX = -1100;
    private static readonly BoosterId[] InLevelBoosters = { BoosterId.MiniHelicopter, BoosterId.Tnt, BoosterId.WaterGun };

    public static (RectTransform Bar, List<InLevelBoosterTile> Tiles) BuildBar(Transform canvas)
    {
        float height = InLevelBoosters.Length * TileSize + (InLevelBoosters.Length - 1) * TileGap;
        var bar = UiObjects.Create(BarName, canvas).At(Placement.BottomRight, new Vector2(-36, 330), new Vector2(TileSize, height), Placement.BottomRight);
        var tiles = new List<InLevelBoosterTile>();
        for (int i = 0; i < InLevelBoosters.Length; i++)
        {
            var tile = Tile(bar, InLevelBoosters[i]);
            tile.RectTransform().At(Placement.Top, new Vector2(0, -i * (TileSize + TileGap)), new Vector2(TileSize), Placement.Top);
            tiles.Add(tile);
        }
        return (bar, tiles);
    }

    private static RectTransform RectTransform(this Component component) => UiObjects.RectOf(component.GameObject);

    private static InLevelBoosterTile Tile(RectTransform bar, BoosterId id)
    {
        var face = UiKit.Panel(bar, id + "Tile", Panels.Tile);
        var button = face.RectTransform.With<Button>();
        var tile = face.RectTransform.With<InLevelBoosterTile>();
        tile._boosterId = id;
        button.OnClick.AddListener(tile.OnTileClicked);

        var glow = UiKit.Panel(face.Transform, "Chosen", Panels.Button(Palette.Gold), shadow: false);
        glow.RectTransform.Fill(-10);
        glow.RaycastTarget = false;
        glow.Transform.SetAsFirstSibling();
        tile._chosenGlow = glow.GameObject;

        UiKit.Icon(face.Transform, "Icon", IconFor(id), TileSize * 0.7f).RectTransform.At(Placement.Centre, new Vector2(0, 6), new Vector2(TileSize * 0.7f));

        var badge = UiKit.Panel(face.Transform, "Count", Panels.Button(Palette.Red), shadow: false);
        badge.RaycastTarget = false;
        badge.RectTransform.At(Placement.BottomRight, new Vector2(18, -14), new Vector2(100, 62), Placement.BottomRight);
        var count = UiKit.Label(badge.Transform, "Text", "0", 40, UiKit.TextLight);
        count.RaycastTarget = false;
        count.RectTransform.Fill();
        tile._countBadge = badge.GameObject;
        tile._countText = count;

        var buy = UiKit.Icon(face.Transform, "Buy", IconKind.Plus, 66);
        buy.RectTransform.At(Placement.BottomRight, new Vector2(16, -12), new Vector2(66), Placement.BottomRight);
        tile._buyBadge = buy.GameObject;

        var cover = UiKit.Solid(face.Transform, "Locked", Palette.SlateDark.WithAlpha(0.72f), 26);
        cover.RaycastTarget = false;
        cover.RectTransform.Fill(4);
        UiKit.Icon(cover.Transform, "Lock", IconKind.Lock, 72).RectTransform.At(Placement.Centre, new Vector2(0, 22), new Vector2(72));
        var level = UiKit.Label(cover.Transform, "Level", "", 34, UiKit.TextLight);
        level.RaycastTarget = false;
        level.RectTransform.At(Placement.Bottom, new Vector2(0, 12), new Vector2(TileSize, 44), Placement.Bottom);
        tile._lockCover = cover.GameObject;
        tile._lockText = level;
        return tile;
    }

    public static IconKind IconFor(BoosterId id) => id switch
    {
        BoosterId.MiniHelicopter => IconKind.Hammer,
        BoosterId.Tnt => IconKind.Tnt,
        BoosterId.WaterGun => IconKind.WaterGun,
        BoosterId.ExtraBalls => IconKind.ExtraBalls,
        BoosterId.BiggerBall => IconKind.BiggerBall,
        BoosterId.DoubleEventPoints => IconKind.DoublePoints,
        _ => IconKind.Star,
    };

    /// <summary>The tank bar: a water-gun badge and a blue fill, at the bottom of the screen once slid in.</summary>
    public static (RectTransform Bar, Slider Tank) BuildWaterGunBar(Transform canvas)
    {
        var bar = UiObjects.Create(WaterGunBarName, canvas).At(Placement.Bottom, new Vector2(WaterGunBarOffScreenX, 70), new Vector2(720, 120), Placement.Bottom);
        var tank = UiKit.Slider(bar, "Tank", Palette.Blue, new Vector2(560, 56));
        tank.RectTransform().At(Placement.Right, new Vector2(-10, 0), new Vector2(560, 56), Placement.Right);
        tank.Interactable = false;
        if (tank.HandleRect != null) tank.HandleRect.GameObject.SetActive(false);
        foreach (var graphic in bar.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        tank.Value = 1f;
        UiKit.Icon(bar, "Icon", IconKind.WaterGun, 120).RectTransform.At(Placement.Left, Vector2.Zero, new Vector2(120), Placement.Left);
        return (bar, tank);
    }
}
