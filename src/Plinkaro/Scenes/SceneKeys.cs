namespace Plinkaro.Scenes;

/// <summary>Keys of the scenes this game builds.</summary>
public static class SceneKeys
{
    public const string Demo = "Demo";
    public const string CoreGame = "CoreGame";
    public const string ScreensGallery = "ScreensGallery";
    public const string StoreSheet = "StoreSheet";
}
