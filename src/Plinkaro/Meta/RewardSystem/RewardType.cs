namespace Plinkaro.Meta.RewardSystem;

/// <summary>What a reward gives. There is no member 0: 0 stands for no reward where a mapping fails.</summary>
public enum RewardType
{
    Coin = 1,
    Life = 2,
    BoosterGiantBall = 3,
    BoosterDoubleLiveEvent = 4,
    BoosterExtraBalls = 5,
    BoosterMiniHelicopter = 6,
    BoosterTnt = 7,
    BoosterWaterGun = 8,
    BoosterUnlimitedLives15 = 9,
    BoosterDoubleCoins15 = 10,
}
