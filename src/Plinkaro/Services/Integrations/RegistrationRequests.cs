using System.Text.Json.Serialization;

namespace Plinkaro.Services.Integrations;

/// <summary>The push-messaging token and the player's language, posted to "register-fcm".</summary>
public sealed record PushRegistrationRequest(
    [property: JsonPropertyName("fcmToken")] string FcmToken,
    [property: JsonPropertyName("languageCode")] string LanguageCode);

/// <summary>The attribution SDK's conversion data as the one JSON text it delivered, and its device id.</summary>
public sealed record AttributionConversionRequest(
    [property: JsonPropertyName("data")] string Data,
    [property: JsonPropertyName("appsflyerId")] string? AppsflyerId);

/// <summary>The revenue of the first ad of one type that loaded in the run.</summary>
public sealed record AdLoadRevenueRequest(
    [property: JsonPropertyName("adLoad")] double AdLoad,
    [property: JsonPropertyName("isRewarded")] bool IsRewarded);
