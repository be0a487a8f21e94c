using Plinkaro.Art;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Scenes.Meta;

/// <summary>The main scene: the main canvas under the sky, which parents the main screen and every panel it opens.</summary>
public static class MetaSceneBuilder
{
    public const string MainCanvasName = "Main Canvas";

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(MainCanvasName);
        Backdrop.Sky(canvas.RectTransform);
    }
}
