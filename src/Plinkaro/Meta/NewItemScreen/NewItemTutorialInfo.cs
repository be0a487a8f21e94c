using Plinkaro.Engine.Rendering;

namespace Plinkaro.Meta.NewItemScreen;

/// <summary>One new item: its picture, name and description, the tutorial id recording it as seen, and whether it is a booster.</summary>
public readonly record struct NewItemTutorialInfo(Sprite? ItemSprite, string ItemName, string Description, string SaveId, bool IsBooster)
{
    public static readonly NewItemTutorialInfo Empty = new(null, string.Empty, string.Empty, string.Empty, false);
}
