using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.MainPanels;
using Plinkaro.Screens.MainScene.MainPanels;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level's booster bar, a column of the play panel's booster tiles at the right edge of the screen, each
/// arming its booster when clicked, and the water gun's tank bar, which waits switched off, to the left of the
/// screen, until the water gun comes in.
/// </summary>
public static class BoosterBarTemplate
{
    public const string BarName = "BoosterBar";
    public const string WaterGunBarName = "WaterGunBar";
    private const float TileSize = 176;
    private const float TileGap = 28;
    private const float WaterGunBarOffScreenX = -1100;
    private static readonly BoosterId[] InLevelBoosters = { BoosterId.MiniHelicopter, BoosterId.Tnt, BoosterId.WaterGun };

    public static (RectTransform Bar, List<BoosterButton> Tiles) BuildBar(Transform canvas)
    {
        float height = InLevelBoosters.Length * TileSize + (InLevelBoosters.Length - 1) * TileGap;
        var bar = UiObjects.Create(BarName, canvas).At(Placement.BottomRight, new Vector2(-36, 330), new Vector2(TileSize, height), Placement.BottomRight);
        var tiles = new List<BoosterButton>();
        for (int i = 0; i < InLevelBoosters.Length; i++)
        {
            var tile = BoosterTileTemplate.Build(bar, InLevelBoosters[i], TileSize, inLevel: true);
            tile.RectTransform().At(Placement.Top, new Vector2(0, -i * (TileSize + TileGap)), new Vector2(TileSize), Placement.Top);
            tiles.Add(tile);
        }
        return (bar, tiles);
    }

    private static RectTransform RectTransform(this Component component) => UiObjects.RectOf(component.GameObject);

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
        bar.GameObject.SetActive(false);
        return (bar, tank);
    }
}
