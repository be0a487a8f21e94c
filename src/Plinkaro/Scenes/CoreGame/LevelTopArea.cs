using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level's top area on the level canvas: a pill below the safe area's top showing the balls left. Nothing
/// in it takes the pointer, so aiming works across it.
/// </summary>
public static class LevelTopArea
{
    public const string TopAreaName = "TopArea";
    public const string BallsCountName = "BallsCount";

    public static (GameObject Area, Label BallsCount) Build(Canvas canvas)
    {
        var area = UiObjects.Create(TopAreaName, canvas.Transform).At(Placement.Top, new Vector2(0, -36), new Vector2(340, 150), Placement.Top);
        area.With<SafeAreaPadding>();
        var pill = UiKit.Panel(area, "BallsPill", Panels.Pill, shadow: false);
        pill.RaycastTarget = false;
        pill.RectTransform.Fill();
        var icon = UiKit.Icon(pill.Transform, "BallsIcon", IconKind.ExtraBalls, 104);
        icon.RectTransform.At(Placement.Left, new Vector2(22, 0), new Vector2(104), Placement.Left);
        var count = UiKit.Label(pill.Transform, BallsCountName, "0", 84, UiKit.TextLight);
        count.RaycastTarget = false;
        count.RectTransform.At(Placement.Right, new Vector2(-28, 4), new Vector2(180, 120), Placement.Right);
        return (area.GameObject, count);
    }
}
