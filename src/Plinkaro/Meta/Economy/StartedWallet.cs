using Plinkaro.Core.Data;

namespace Plinkaro.Meta.Economy;

/// <summary>The shared wallet, which exists from the registration stage of start-up on.</summary>
internal static class StartedWallet
{
    public static Wallet Current =>
        GameData.Wallet ?? throw new InvalidOperationException("The wallet is read before the game has started.");
}
