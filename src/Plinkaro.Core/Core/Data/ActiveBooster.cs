namespace Plinkaro.Core.Data;

/// <summary>A timed booster of the wallet: its key and the game-clock time (Unix seconds) at which it ends; 0 means not running.</summary>
public sealed class ActiveBooster
{
    public string IdKey = string.Empty;
    public long ExpirationUnix;

    public ActiveBooster Copy() => new() { IdKey = IdKey, ExpirationUnix = ExpirationUnix };
}
