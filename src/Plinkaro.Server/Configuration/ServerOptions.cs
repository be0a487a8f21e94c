namespace Plinkaro.Server.Configuration;

/// <summary>The server's settings, read from the "Plinkaro" section of the configuration.</summary>
public sealed class ServerOptions
{
    public const string Section = "Plinkaro";

    /// <summary>The key every guest login must carry in its "auth-token" header; logins are refused while it is empty.</summary>
    public string ApplicationKey { get; set; } = string.Empty;

    /// <summary>Where the SQLite database lives; the user's local application data folder when empty.</summary>
    public string DataFolder { get; set; } = string.Empty;

    public StorageOptions Storage { get; set; } = new();

    /// <summary>How long a session token stays valid.</summary>
    public int SessionMinutes { get; set; } = 60;

    /// <summary>Switches on the test-control routes (reset, request log, fault rules, config upload, session expiry).</summary>
    public bool TestControl { get; set; }

    public string ResolveDataFolder() =>
        string.IsNullOrWhiteSpace(DataFolder)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Plinkaro.Server")
            : Path.GetFullPath(DataFolder);
}
