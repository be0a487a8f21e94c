namespace Plinkaro.Core.Config;

/// <summary>The environment of this run, decided at first use; this build is always production.</summary>
public static class AppEnv
{
    private const AppEnvironment Default = AppEnvironment.Production;

    public static AppEnvironment Current { get; } = Resolve();

    public static bool IsProduction => Current == AppEnvironment.Production;
    public static bool IsDevelopment => Current == AppEnvironment.Development;

    private static AppEnvironment Resolve() => Default;
}
