using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>The colours of the level's pieces, in one place.</summary>
public static class PieceColours
{
    public static readonly Color Crate = Color.FromHex("#F29E4C");
    public static readonly Color Beam = Color.FromHex("#2EC4B6");
    public static readonly Color Pillar = Color.FromHex("#FFD23F");
    public static readonly Color Ell = Color.FromHex("#EE4266");
    public static readonly Color Jar = Color.FromHex("#D1495B");
    public static readonly Color Vase = Color.FromHex("#3E8EDE");
    public static readonly Color Vortex = Color.FromHex("#7B2CBF");
    public static readonly Color VortexGlow = Color.FromHex("#3A0CA3");
    public static readonly Color Glass = Color.FromHex("#F1FAEE");
    public static readonly Color StandTop = Color.FromHex("#C98A4B");
    public static readonly Color Stick = Color.FromHex("#5A5A66");
    public static readonly Color Wheel = Color.FromHex("#2B2D42");
    public static readonly Color Grass = Color.FromHex("#4CAF50");
    public static readonly Color Blocker = Color.FromHex("#4A5568");
    public static readonly Color BlockerCap = Color.FromHex("#F6C343");
    public static readonly Color Floor = Color.FromHex("#7BC47F");
}
