using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Scenes.Previews;

/// <summary>
/// Runs the preview of a level in play: the preview player, with in-level boosters switched on, a hammer and
/// a free TNT owned, a win streak that gives bonus balls and the extra-balls and double-points boosters chosen, presses play on
/// the main scene; the level then starts with its start sequence, the booster bar and the character.
/// </summary>
internal sealed class LevelPreview : MonoBehaviour
{
    /// <summary>The shipped level file the preview plays as the preview player's level.</summary>
    public const string LevelFile = "level_3.json";
    public const long Winstreak = 5;

    protected override void Start() => RunAsync().Forget();

    private async Task RunAsync()
    {
        try
        {
            await PreviewPlayer.ApplyAsync(DestroyCancellationToken);
            SetUpLevel();
            await SceneDirector.GoToCoreGameAsync();
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void SetUpLevel()
    {
        PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot
        {
            InGameBoostersEnabled = true,
            LevelCatalog = new LevelCatalogData
            {
                Slots = new List<LevelCatalogSlot?> { new LevelCatalogSlot { Level = PreviewPlayer.Level, File = LevelFile } },
            },
        });
        TopUp(BoosterId.MiniHelicopter, 2);
        if (!BoosterWallet.HasFree(BoosterId.Tnt)) BoosterWallet.GrantFree(BoosterId.Tnt, 1, "preview");
        foreach (var chosen in new[] { BoosterId.ExtraBalls, BoosterId.DoubleEventPoints })
        {
            TopUp(chosen, 1);
            Boosters.AddToChosen(chosen);
        }
        long streak = PlinkWallet.Winstreak.Value;
        if (streak < Winstreak) PlinkWallet.GrantWinstreak(Winstreak - streak, "preview", null);
    }

    private static void TopUp(BoosterId id, long count)
    {
        long held = BoosterWallet.Count(id);
        if (held < count) BoosterWallet.Grant(id, count - held, "preview");
    }
}
