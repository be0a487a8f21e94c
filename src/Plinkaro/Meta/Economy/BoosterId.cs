namespace Plinkaro.Meta.Economy;

/// <summary>The game's boosters; formatted as text each gives its member name.</summary>
public enum BoosterId
{
    ExtraBalls = 0,
    BiggerBall = 1,
    DoubleEventPoints = 2,
    /// <summary>The hammer.</summary>
    MiniHelicopter = 3,
    Tnt = 4,
    WaterGun = 5,
    UnlimitedLives15 = 6,
    DoubleCoins15 = 7,
    Winstreak = 8,
}
