using Plinkaro.Art;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Scenes.Shop;

/// <summary>
/// The level scene's shop and purchase result, on a canvas above the level's top bar: the level opens the shop
/// when the player asks for it there, and a purchase made in the level shows its result in the level.
/// </summary>
public static class LevelShopTemplate
{
    public const string CanvasName = "Level Shop";
    public const int SortingOrder = 20;

    public static void Build(GameplayHandler gameplay)
    {
        var canvas = UiKit.Canvas(CanvasName, SortingOrder);
        gameplay._shopPanel = ShopPanelTemplate.Build(canvas.RectTransform, canvas, closable: true).GameObject;
        PurchaseResultTemplate.Build(canvas.RectTransform);
    }
}
