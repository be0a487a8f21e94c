using Plinkaro.Engine.App;

namespace Plinkaro.Platform.Ads;

/// <summary>
/// The player's answer to the SDK's consent dialog, kept in the data folder so that, as on a phone, only
/// the first start asks.
/// </summary>
internal static class ConsentStore
{
    public const string FileName = "ad_consent";

    private const string Granted = "granted";
    private const string Denied = "denied";

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The stored answer, none before the player has answered.</summary>
    public static bool? Answer => File.Exists(FilePath) ? File.ReadAllText(FilePath).Trim() == Granted : null;

    public static void Save(bool granted) => File.WriteAllText(FilePath, granted ? Granted : Denied);
}
