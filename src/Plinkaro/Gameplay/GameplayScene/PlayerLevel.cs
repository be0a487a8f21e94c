using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The player's level and round as the level rules read them; a new installation's while no progress exists.</summary>
internal static class PlayerLevel
{
    public static int Current => PlinkData.Progress?.CurrentLevel.Value ?? 1;

    public static int CurrentRound => PlinkData.Progress?.CurrentRound.Value ?? 1;

    public static bool IsInRoundSystem => PlinkData.Progress?.IsInRoundSystem == true;
}
