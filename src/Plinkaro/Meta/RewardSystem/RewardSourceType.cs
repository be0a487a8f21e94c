namespace Plinkaro.Meta.RewardSystem;

/// <summary>Where a reward came from; coin reveals are queued and drained by it.</summary>
public enum RewardSourceType
{
    None = 0,
    LevelWin = 1,
    LiveEventMission = 2,
    DailySpin = 3,
    Ad = 4,
    InAppPurchase = 5,
    SpecialOffer = 6,
    DuzuvoVazer = 7,
    Round = 8,
    /// <summary>A level win whose coins are shown without a counting reveal.</summary>
    LevelWinNonQueueing = 9,
    Other = 99,
}
