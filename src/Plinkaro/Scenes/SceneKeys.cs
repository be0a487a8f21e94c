namespace Plinkaro.Scenes;

/// <summary>Keys of the scenes this game builds.</summary>
public static class SceneKeys
{
    public const string Demo = "Demo";
    public const string CoreGame = "CoreGame";

    /// <summary>A preview of the notification toast.</summary>
    public const string NotificationPreview = "NotificationPreview";
}
