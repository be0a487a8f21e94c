using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level's top area on the level canvas: a pill under the level's top bar showing the balls left. Nothing
/// in it takes the pointer, so aiming works across it.
/// </summary>
public static class LevelTopArea
{
    public const string TopAreaName = "TopArea";
    public const string BallsCountName = "BallsCount";
    /// <summary>From the safe area's top down to the pill, clear of the top bar's coin and life counters.</summary>
    private const float BelowTopBar = 190;

    public static (GameObject Area, Label BallsCount) Build(Canvas canvas)
    {
        var area = UiObjects.Create(TopAreaName, canvas.Transform).At(Placement.Top, new Vector2(0, -BelowTopBar), new Vector2(300, 130), Placement.Top);
        area.With<SafeAreaPadding>();
        var pill = UiKit.Panel(area, "BallsPill", Panels.Pill, shadow: false);
        pill.RaycastTarget = false;
        pill.RectTransform.Fill();
        var icon = UiKit.Icon(pill.Transform, "BallsIcon", IconKind.ExtraBalls, 92);
        icon.RectTransform.At(Placement.Left, new Vector2(20, 0), new Vector2(92), Placement.Left);
        var count = UiKit.Label(pill.Transform, BallsCountName, "0", 76, UiKit.TextLight);
        count.RaycastTarget = false;
        count.RectTransform.At(Placement.Right, new Vector2(-24, 4), new Vector2(160, 110), Placement.Right);
        return (area.GameObject, count);
    }
}
