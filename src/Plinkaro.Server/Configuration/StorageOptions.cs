namespace Plinkaro.Server.Configuration;

public enum StorageProvider
{
    Sqlite,
    PostgreSql,
}

public sealed class StorageOptions
{
    public StorageProvider Provider { get; set; } = StorageProvider.Sqlite;

    /// <summary>Required for PostgreSQL; for SQLite it replaces the default file in the data folder.</summary>
    public string ConnectionString { get; set; } = string.Empty;
}
