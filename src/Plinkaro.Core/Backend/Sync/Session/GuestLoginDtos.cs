/*
 * Maps the JSON of the guest login to objects, one class per JSON object. HttpSessionGateway
 * copies a GuestLoginRequest into GuestLoginBody, posts it and reads a GuestLoginResponse with its
 * nested player and test groups. For a 401 or 403 it reads LoginRefusalDto from the raw body
 * instead. Nothing is validated here: the gateway checks the token and player id before a
 * SessionLoginResult is built.
 */
using System.Text.Json.Serialization;

namespace Plinkaro.Backend.Sync.Session;

// Wire records of the guest login: keys exactly as the backend spells them, in this order.

public sealed class GuestLoginBody
{
    [JsonPropertyName("deviceId")] public string? DeviceId { get; init; }
    [JsonPropertyName("appVersion")] public string? AppVersion { get; init; }
    [JsonPropertyName("refreshToken")] public string? RefreshToken { get; init; }
    [JsonPropertyName("analyticsId")] public string? AnalyticsId { get; init; }
}

public sealed class GuestLoginResponse
{
    [JsonPropertyName("token")] public string? Token { get; set; }
    [JsonPropertyName("refreshToken")] public string? RefreshToken { get; set; }
    [JsonPropertyName("player")] public PlayerDto? Player { get; set; }
    /// <summary>
    /// Seconds or milliseconds; the gateway turns it into seconds, so 1700000000000 becomes
    /// 1700000000. A missing key leaves 0, which ServerTime.Adopt takes as no time.
    /// </summary>
    [JsonPropertyName("serverTime")] public long ServerTime { get; set; }
    [JsonPropertyName("analyticsId")] public string? AnalyticsId { get; set; }
    [JsonPropertyName("testGroups")] public TestGroupsDto? TestGroups { get; set; }
}

public sealed class PlayerDto
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("full_name")] public string? FullName { get; set; }
    [JsonPropertyName("image")] public string? Image { get; set; }
}

public sealed class TestGroupsDto
{
    [JsonPropertyName("configGroup")] public string? ConfigGroup { get; set; }
    [JsonPropertyName("iapGroup")] public string? IapGroup { get; set; }
    [JsonPropertyName("remoteConfig")] public RemoteConfigDto? RemoteConfig { get; set; }
}

public sealed class RemoteConfigDto
{
    /// <summary>
    /// Nullable, so a key the server left out stays distinct from an explicit false.
    /// </summary>
    [JsonPropertyName("syncEnabled")] public bool? SyncEnabled { get; set; }
    [JsonPropertyName("inGameBoostersEnabled")] public bool? InGameBoostersEnabled { get; set; }
    [JsonPropertyName("adsOptions")] public AdsOptionsDto? AdsOptions { get; set; }
}

public sealed class AdsOptionsDto
{
    /// <summary>
    /// Entries may be null too, so a JSON null inside the array keeps its place.
    /// </summary>
    [JsonPropertyName("inter")] public InterTierDto?[]? Inter { get; set; }
    [JsonPropertyName("rewarded")] public RewardedTierDto?[]? Rewarded { get; set; }
    [JsonPropertyName("no_ads_upsell_every_n")] public int? NoAdsUpsellEveryN { get; set; }
}

public sealed class InterTierDto
{
    /// <summary>
    /// Not nullable: a missing key reads as 0.
    /// </summary>
    [JsonPropertyName("min_level")] public int MinLevel { get; set; }
    [JsonPropertyName("min_seconds")] public int MinSeconds { get; set; }
}

public sealed class RewardedTierDto
{
    [JsonPropertyName("min_level")] public int MinLevel { get; set; }
    [JsonPropertyName("postpone_inter_seconds")] public int PostponeInterSeconds { get; set; }
}

/// <summary>
/// The body of a refused login: a short message and a code telling a refused refresh token
/// (<see cref="InvalidRefreshToken"/>) from a refused application key or anything else.
/// </summary>
public sealed class LoginRefusalDto
{
    public const string InvalidRefreshToken = "invalid_refresh_token";

    [JsonPropertyName("error")] public string? Error { get; set; }
    /// <summary>
    /// The gateway decides by this value alone and compares it exactly, case included.
    /// </summary>
    [JsonPropertyName("code")] public string? Code { get; set; }
}
