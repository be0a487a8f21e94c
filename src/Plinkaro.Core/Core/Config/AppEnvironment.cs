namespace Plinkaro.Core.Config;

/// <summary>Which environment the application runs in.</summary>
public enum AppEnvironment
{
    Development = 0,
    Production = 1,
}
