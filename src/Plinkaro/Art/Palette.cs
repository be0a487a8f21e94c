/*
 * Holds the colours that the drawing code shares and derives further tones from them. Shade mixes
 * a colour towards white for a positive amount and towards black for a negative one, and puts the
 * colour's own alpha back afterwards. An amount of -0.4 goes 40 percent of the way to black, 0
 * changes nothing, and 1 or -1 ends at plain white or black. Icon outlines often come from shading
 * a dark entry further, so changing that entry moves its outlines too.
 */
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Art;

/// <summary>The game's colours: warm, saturated, with a light and a dark shade for each hue.</summary>
public static class Palette
{
    /// <summary>
    /// In each group of three, the light shade usually serves as the top of a Body gradient and the
    /// dark one as its bottom.
    /// </summary>
    public static readonly Color Orange = Color.FromHex("#FF7A45");
    public static readonly Color OrangeLight = Color.FromHex("#FFA46E");
    public static readonly Color OrangeDark = Color.FromHex("#D9521E");

    public static readonly Color Gold = Color.FromHex("#FFC83A");
    public static readonly Color GoldLight = Color.FromHex("#FFE79A");
    public static readonly Color GoldDark = Color.FromHex("#D98E12");

    public static readonly Color Red = Color.FromHex("#F0505A");
    public static readonly Color RedLight = Color.FromHex("#FF8A92");
    public static readonly Color RedDark = Color.FromHex("#B82434");

    public static readonly Color Green = Color.FromHex("#5CCB5F");
    public static readonly Color GreenLight = Color.FromHex("#9BE88A");
    public static readonly Color GreenDark = Color.FromHex("#2F8F3A");

    public static readonly Color Blue = Color.FromHex("#3E8EDE");
    public static readonly Color BlueLight = Color.FromHex("#8CCBFF");
    public static readonly Color BlueDark = Color.FromHex("#22589E");

    public static readonly Color Purple = Color.FromHex("#9B6BD6");
    public static readonly Color PurpleLight = Color.FromHex("#C9A6F5");
    public static readonly Color PurpleDark = Color.FromHex("#5E3A9E");

    /// <summary>
    /// Metal and wood have no light entry, so the hammer uses the plain colour as the lit end.
    /// </summary>
    public static readonly Color Metal = Color.FromHex("#C9D3DD");
    public static readonly Color MetalDark = Color.FromHex("#6F7D8C");
    public static readonly Color Slate = Color.FromHex("#5A5E7A");
    public static readonly Color SlateDark = Color.FromHex("#2C2E45");
    public static readonly Color Wood = Color.FromHex("#C98A4B");
    public static readonly Color WoodDark = Color.FromHex("#7A4A22");

    public static readonly Color Cream = Color.FromHex("#FFF7E8");
    public static readonly Color CreamDark = Color.FromHex("#F3DFC0");
    public static readonly Color PanelEdge = Color.FromHex("#C99A6B");
    /// <summary>
    /// Also the colour of the avatars' eyes and mouths.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#4A3426");
    public static readonly Color InkSoft = Color.FromHex("#8A6C55");
    public static readonly Color White = Color.White;
    /// <summary>
    /// The alpha of 0.35 lets whatever lies beneath show through, so the same shadow works on any
    /// background.
    /// </summary>
    public static readonly Color Shadow = new(0.1f, 0.05f, 0.12f, 0.35f);
    public static readonly Color Dim = new(0.05f, 0.03f, 0.1f, 0.55f);

    /// <summary>A lighter (positive) or darker (negative) shade of a colour.</summary>
    public static Color Shade(Color color, float amount) =>
        amount >= 0
            ? Color.Lerp(color, Color.White, amount).WithAlpha(color.A)
            : Color.Lerp(color, Color.Black, -amount).WithAlpha(color.A);
}
