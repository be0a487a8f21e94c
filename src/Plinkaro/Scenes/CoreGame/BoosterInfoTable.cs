/*
 * Fills a new BoosterInfo with one entry per listed booster. Create runs the rows in order, and
 * Add looks up each row's icon and stores the finished entry under its booster id.
 */
using Plinkaro.Art;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>The game's presentation of each booster that a screen can show: its icon, name and what it does.</summary>
public static class BoosterInfoTable
{
    public static BoosterInfo Create()
    {
        var info = new BoosterInfo();
        Add(info, BoosterId.ExtraBalls, IconKind.ExtraBalls, "Extra Balls", "Start the level with 3 more balls.");
        Add(info, BoosterId.BiggerBall, IconKind.BiggerBall, "Big Ball", "Your first shot is a heavy giant ball.");
        Add(info, BoosterId.DoubleEventPoints, IconKind.DoublePoints, "Double Points", "Win the level to earn double event points.");
        // The id and the wording differ here: the entry is filed under MiniHelicopter, yet the
        // player sees a hammer icon, name and text.
        Add(info, BoosterId.MiniHelicopter, IconKind.Hammer, "Hammer", "Tap anywhere: the hammer smashes three pieces.");
        Add(info, BoosterId.Tnt, IconKind.Tnt, "TNT", "Tap where to throw it. Boom!");
        Add(info, BoosterId.WaterGun, IconKind.WaterGun, "Water Gun", "Hold to spray until the tank runs dry.");
        return info;
    }

    /// <summary>
    /// The one description fills both text arguments of the entry.
    /// </summary>
    private static void Add(BoosterInfo info, BoosterId id, IconKind icon, string title, string description) =>
        info._boosterInfo.Add(id, new BoosterInfoData(Icons.Get(icon), title, description, description));
}
