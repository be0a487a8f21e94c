using Plinkaro.Art;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>The colours of the level's pieces and its sky, taken from the game's palette.</summary>
public static class PieceColours
{
    public static readonly Color Crate = Palette.Orange;
    /// <summary>A teal between the palette's blue and green, so the beam stands apart from the floor and the vase.</summary>
    public static readonly Color Beam = Color.Lerp(Palette.Blue, Palette.Green, 0.5f);
    public static readonly Color Pillar = Palette.Gold;
    public static readonly Color Ell = Palette.RedLight;
    public static readonly Color Jar = Palette.RedDark;
    public static readonly Color Vase = Palette.Blue;
    public static readonly Color Vortex = Palette.Purple;
    public static readonly Color VortexGlow = Palette.PurpleDark;
    public static readonly Color Glass = Palette.Cream;
    public static readonly Color StandTop = Palette.Wood;
    public static readonly Color Stick = Palette.Slate;
    public static readonly Color Wheel = Palette.SlateDark;
    public static readonly Color Grass = Palette.GreenDark;
    public static readonly Color Blocker = Palette.Slate;
    public static readonly Color BlockerCap = Palette.GoldLight;
    public static readonly Color Floor = Palette.Green;
    public static readonly Color SkyTop = Palette.Blue;
    public static readonly Color SkyBottom = Palette.Cream;
}
