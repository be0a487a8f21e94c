/*
 * Redraws the banner and its text every frame from the current screen size, so they follow a
 * resized window.
 */
using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Scenes;

/// <summary>Draws the game's name on a banner at the top of the screen.</summary>
public sealed class DemoTitle : MonoBehaviour
{
    protected override void LateUpdate()
    {
        float w = Screen.Width, h = Screen.Height;
        var banner = new Rect(w * 0.1f, h - 150f, w * 0.8f, 100f);
        // The shadow goes first and 6 lower, so the banner covers all but its bottom edge.
        Overlay.Rect(banner with { Y = banner.Y - 6 }, new Color(0, 0, 0, 0.25f), 24f);
        Overlay.Rect(banner, Color.FromHex("#FF7A45"), 24f);
        Overlay.Text("Plinkaro", new Vector2(banner.X + 40, banner.YMax - 22), 56f, Color.White);
    }
}
