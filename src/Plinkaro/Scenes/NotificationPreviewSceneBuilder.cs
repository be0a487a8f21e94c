using Plinkaro.Art;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Notifications;
using Plinkaro.Services.Notifications;

namespace Plinkaro.Scenes;

/// <summary>A plain screen over which the noon reminder comes due at once, to look at the notification toast.</summary>
public static class NotificationPreviewSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("Preview UI");
        var background = UiKit.Solid(canvas.RectTransform, "Background", Palette.BlueLight);
        background.GradientBottom = Palette.Blue;
        background.RectTransform.Fill();

        LocalNotifications.Initialize();
        LocalNotifications.Schedule(GameNotifications.NoonTitle, GameNotifications.NoonBody, TimeSpan.Zero, GameNotifications.NoonId);
    }
}
