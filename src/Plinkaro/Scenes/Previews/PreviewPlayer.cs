using Plinkaro.Core.Data;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Scenes.Previews;

/// <summary>
/// The player the previews show: level 42 with 1250 coins and 3 lives, in the middle of the second mission of
/// a live event, with the daily free spin waiting. It is written into the run's saves, so the previews run on
/// a data folder of their own (the desktop host picks one for preview scenes).
/// </summary>
internal static class PreviewPlayer
{
    public const int Level = 42;
    public const long Coins = 1250;
    public const int Lives = 3;
    /// <summary>Event points: the first mission's goal and 60 more.</summary>
    public const long EventPoints = 160;

    public static async Task ApplyAsync(CancellationToken ct)
    {
        await GameData.WaitUntilReadyAsync(ct);
        PlinkData.GameConfigStore?.PromoteOnBoot();
        Boosters.Initialize();
        LivesService.Initialize();
        PlinkData.Progress!.CurrentLevel.Value = Level;
        SetCoins(Coins);
        SetLives(Lives);
        await LiveEventService.InitializeAsync();
        LiveEventService.ResetProgress();
        LiveEventService.AddPoints(EventPoints);
        LiveEventService.MarkProgressSeen();
        await DailySpinService.InitializeAsync();
        DailySpinService.CheatResetDailySpin();
    }

    private static void SetCoins(long coins)
    {
        long held = PlinkWallet.Coins.Value;
        if (held < coins) PlinkWallet.GrantCoins(coins - held, "preview", null);
        else if (held > coins) PlinkWallet.SpendCoins(held - coins, "preview", null);
    }

    private static void SetLives(int lives)
    {
        while (LivesService.Current > lives && LivesService.TryConsume()) { }
        if (LivesService.Current < lives) LivesService.AddLives(lives - (int)LivesService.Current, "preview", null);
    }
}
