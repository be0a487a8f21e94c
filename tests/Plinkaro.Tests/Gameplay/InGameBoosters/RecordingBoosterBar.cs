/*
 * Takes the place of the booster display in tests and logs calls instead of drawing anything. Each
 * display method appends its name to one shared list, and the two that move the buttons also set a
 * flag. ArmingCalls and ResetCalls hold the sequences a test expects, and Made searches the log
 * for such a sequence. Nothing here empties the log, so counts run from the object's creation.
 */
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Tests.Gameplay.InGameBoosters;

/// <summary>The booster display as the shooter drives it: every call by name, in order.</summary>
public sealed class RecordingBoosterBar : IBoosterDisplay
{
    public List<string> Calls { get; } = new();

    /// <summary>Whether the bar's buttons are on screen: out at arming, back at the selection reset.</summary>
    public bool ButtonsShown { get; private set; } = true;

    public void Prepare() => Calls.Add(nameof(Prepare));
    public void HideBoosterButtons() => Calls.Add(nameof(HideBoosterButtons));
    public void LockAllBoosters() => Calls.Add(nameof(LockAllBoosters));
    public void UnlockAllBoosters() => Calls.Add(nameof(UnlockAllBoosters));
    public void UnselectAllBoosters() => Calls.Add(nameof(UnselectAllBoosters));
    public void UpdateBoosterButtons() => Calls.Add(nameof(UpdateBoosterButtons));

    public void MoveOutBoosterButtons()
    {
        Calls.Add(nameof(MoveOutBoosterButtons));
        ButtonsShown = false;
    }

    public void MoveInBoosterButtons()
    {
        Calls.Add(nameof(MoveInBoosterButtons));
        ButtonsShown = true;
    }

    /// <summary>
    /// Logs its argument as well, so a test can tell which booster was armed; the text has to fit
    /// the template in ArmingCalls.
    /// </summary>
    public void SetUpBoosterInfoArea(BoosterId booster) => Calls.Add($"{nameof(SetUpBoosterInfoArea)}({booster})");
    public void ShowBoosterInfoArea() => Calls.Add(nameof(ShowBoosterInfoArea));
    public void HideBoosterInfoArea() => Calls.Add(nameof(HideBoosterInfoArea));
    public void HideTopBar() => Calls.Add(nameof(HideTopBar));
    public void ShowTopBar() => Calls.Add(nameof(ShowTopBar));
    public void MoveInWaterGunBar() => Calls.Add(nameof(MoveInWaterGunBar));
    public void ResetWaterGunSlider() => Calls.Add(nameof(ResetWaterGunSlider));
    public void MoveOutWaterGunBar() => Calls.Add(nameof(MoveOutWaterGunBar));

    /// <summary>
    /// The third entry is a template: put the booster into {0} before comparing, or it matches no
    /// logged call.
    /// </summary>
    public static readonly string[] ArmingCalls =
    [
        nameof(LockAllBoosters), nameof(MoveOutBoosterButtons), "SetUpBoosterInfoArea({0})", nameof(HideTopBar), nameof(ShowBoosterInfoArea),
    ];

    /// <summary>
    /// Holds UnselectAllBoosters once, which is why Resets can count that call alone.
    /// </summary>
    public static readonly string[] ResetCalls =
    [
        nameof(UnselectAllBoosters), nameof(UnlockAllBoosters), nameof(MoveInBoosterButtons), nameof(MoveOutWaterGunBar),
        nameof(HideBoosterInfoArea), nameof(ShowTopBar), nameof(UpdateBoosterButtons),
    ];

    /// <summary>Whether the calls hold <paramref name="run"/> one straight after another.</summary>
    public bool Made(IReadOnlyList<string> run)
    {
        // The last start tried is Calls.Count - run.Count: with 5 calls and a run of 2, starts 0
        // to 3. A run longer than the log gives no start and so false; an empty run matches at
        // once.
        for (int start = 0; start + run.Count <= Calls.Count; start++)
            if (Calls.Skip(start).Take(run.Count).SequenceEqual(run)) return true;
        return false;
    }

    /// <summary>How many selection resets the bar went through.</summary>
    public int Resets => Calls.Count(c => c == nameof(UnselectAllBoosters));
}
