using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plinkaro.Backend.Net;

/// <summary>
/// The traffic lines of the HTTP service. Credentials in a body are masked by reading it as JSON; a body that
/// is not JSON is left out, so no token can reach the log.
/// </summary>
public static class HttpTrafficLog
{
    public const string Mask = "***";

    private static readonly string[] CredentialKeys = ["refreshToken", "token"];

    public static string RequestLine(HttpVerb verb, string url, string? body) =>
        string.Format("[Http] >> {0} {1}\n{2}", verb, url, MaskCredentials(body));

    public static string ResponseLine(HttpRawResponse response, string url) =>
        string.Format("[Http] << {0} {1} {2}\n{3}", response.StatusCode, response.Outcome, url, MaskCredentials(response.Body));

    public static string MaskCredentials(string? json)
    {
        if (string.IsNullOrEmpty(json)) return string.Empty;
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (JsonException) { return $"(body not JSON, {json.Length} characters)"; }
        MaskIn(root);
        return root?.ToJsonString() ?? "null";
    }

    private static void MaskIn(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (string key in obj.Select(p => p.Key).ToArray())
                {
                    if (IsCredential(key)) obj[key] = obj[key] is null ? null : Mask;
                    else MaskIn(obj[key]);
                }
                break;
            case JsonArray array:
                foreach (var item in array) MaskIn(item);
                break;
        }
    }

    private static bool IsCredential(string key) => CredentialKeys.Any(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
}
