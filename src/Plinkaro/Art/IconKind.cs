/*
 * Lists the drawable icons; each name needs a case in Icons.Paint and is the text Icons.Find
 * matches.
 */
using Plinkaro.Engine.Art;
namespace Plinkaro.Art;

/// <summary>The icons the art kit draws.</summary>
public enum IconKind
{
    Coin, CoinPile, Heart, Star, Lock, Gear, Trophy,
    Hammer, Tnt, WaterGun, ExtraBalls, BiggerBall, DoubleCoins, DoublePoints, UnlimitedLives, WinStreak,
    Close, Plus, Tick, Info, Video,
    Jar, Vortex,
}
