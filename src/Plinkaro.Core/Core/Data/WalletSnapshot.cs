namespace Plinkaro.Core.Data;

/// <summary>The saved form of the wallet: non-zero balances and running boosters.</summary>
public sealed class WalletSnapshot
{
    public Dictionary<string, long> Balances = new();
    public Dictionary<string, ActiveBooster> ActiveBoosters = new();
}
