using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// The backend settings asset ("BackendConfig"), filled in by the designers and kept out of the repository:
/// base addresses and application keys per environment. Without a base address the game runs without any
/// backend traffic. A key is a credential: it is sent only as the login header and never logged, and a
/// production build uses only the production key.
/// </summary>
public sealed class BackendConfig : ScriptableConfig<BackendConfig>
{
    [JsonInclude] private string? _developmentBaseUrl;
    [JsonInclude] private string? _productionBaseUrl;
    [JsonInclude] private string? _developmentAuthToken;
    [JsonInclude] private string? _productionAuthToken;

    /// <summary>The base address of this build's environment, trimmed; empty when unset.</summary>
    public string BaseUrl => BaseUrlFor(AppEnv.Current);

    /// <summary>The application key of this build's environment, trimmed; empty when unset.</summary>
    public string AuthToken => AuthTokenFor(AppEnv.Current);

    public bool IsConfigured => !string.IsNullOrWhiteSpace(BaseUrl);

    internal string BaseUrlFor(AppEnvironment environment) =>
        Trimmed(environment == AppEnvironment.Production ? _productionBaseUrl : _developmentBaseUrl);

    /// <summary>Each environment's own key: the development key never falls back into a production build.</summary>
    internal string AuthTokenFor(AppEnvironment environment) =>
        Trimmed(environment == AppEnvironment.Production ? _productionAuthToken : _developmentAuthToken);

    internal static BackendConfig Create(string? developmentBaseUrl, string? productionBaseUrl, string? developmentAuthToken,
        string? productionAuthToken) => new()
    {
        _developmentBaseUrl = developmentBaseUrl,
        _productionBaseUrl = productionBaseUrl,
        _developmentAuthToken = developmentAuthToken,
        _productionAuthToken = productionAuthToken,
    };

    private static string Trimmed(string? value) => value?.Trim() ?? string.Empty;
}
