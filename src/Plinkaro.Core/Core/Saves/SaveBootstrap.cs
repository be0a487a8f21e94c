namespace Plinkaro.Core.Saves;

/// <summary>Start hook: hands the save settings asset's secret and encryption policy to the save system.</summary>
public static class SaveBootstrap
{
    public static void Apply() => Apply(SaveConfig.Instance);

    /// <summary>With no asset the save system keeps its starting settings: no secret, encryption on.</summary>
    internal static void Apply(SaveConfig? config)
    {
        if (config == null) return;
        if (config.HasSecret) SaveSystem.Secret = config.GetSecret();
        switch (config.Encryption)
        {
            case SaveConfig.EncryptionPolicy.AlwaysOn: SaveSystem.EncryptOnWrite = true; break;
            case SaveConfig.EncryptionPolicy.AlwaysOff: SaveSystem.EncryptOnWrite = false; break;
        }
    }
}
