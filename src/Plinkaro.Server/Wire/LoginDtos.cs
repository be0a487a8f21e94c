/*
 * Defines the JSON bodies of a guest login: what the client posts and the nested reply it gets.
 * GuestLoginResponse holds a LoginPlayerDto and a TestGroupsDto, which in turn holds a
 * RemoteConfigDto. JsonPropertyName pins each key to the generated property, so renaming a C#
 * parameter leaves the wire format alone, while editing the string changes it.
 */
using System.Text.Json.Serialization;

namespace Plinkaro.Server.Wire;

/// <summary>
/// Each value is nullable, so a body that leaves a key out still binds, with null in its place;
/// whoever reads the record has to handle that.
/// </summary>
public sealed record GuestLoginBody(
    [property: JsonPropertyName("deviceId")] string? DeviceId,
    [property: JsonPropertyName("appVersion")] string? AppVersion,
    [property: JsonPropertyName("refreshToken")] string? RefreshToken,
    [property: JsonPropertyName("analyticsId")] string? AnalyticsId);

public sealed record GuestLoginResponse(
    [property: JsonPropertyName("token")] string Token,
    [property: JsonPropertyName("refreshToken")] string? RefreshToken,
    [property: JsonPropertyName("player")] LoginPlayerDto Player,
    [property: JsonPropertyName("serverTime")] long ServerTime,
    [property: JsonPropertyName("analyticsId")] string AnalyticsId,
    [property: JsonPropertyName("testGroups")] TestGroupsDto TestGroups);

public sealed record LoginPlayerDto(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("full_name")] string FullName,
    [property: JsonPropertyName("image")] string Image);

public sealed record TestGroupsDto(
    [property: JsonPropertyName("configGroup")] string ConfigGroup,
    [property: JsonPropertyName("iapGroup")] string IapGroup,
    [property: JsonPropertyName("remoteConfig")] RemoteConfigDto RemoteConfig)
{
    /// <summary>Every player is in the default groups with sync and in-game boosters on.</summary>
    public static readonly TestGroupsDto Default = new("default", "default", new RemoteConfigDto(true, true));
}

public sealed record RemoteConfigDto(
    [property: JsonPropertyName("syncEnabled")] bool SyncEnabled,
    [property: JsonPropertyName("inGameBoostersEnabled")] bool InGameBoostersEnabled);
