using System.Text.Json.Serialization;

namespace Plinkaro.Server.Wire;

/// <summary>A failure answer: a short message and, where the game must tell failures apart, a code.</summary>
public sealed record ErrorDto(
    [property: JsonPropertyName("error")] string Error,
    [property: JsonPropertyName("code"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Code = null)
{
    /// <summary>The refresh token is unknown: the game may forget it. Any other refusal leaves it stored.</summary>
    public const string InvalidRefreshToken = "invalid_refresh_token";

    public const string InvalidApplicationKey = "invalid_application_key";
}
