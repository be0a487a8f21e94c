using System.Text.Json;
using Brindle.Attribution;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Hosting;
using Plinkaro.Platform.Attribution;

namespace Plinkaro.Tests.Services.Attribution;

/// <summary>A game run on the headless host with the attribution SDK's stand-in, and settings made for the test.</summary>
public sealed class AttributionRun : IDisposable
{
    public const string DevKey = "dev-key-for-tests";
    public const string AppId = "id1000000001";

    public GameTestHost Game { get; } = new();

    public HeadlessHost Engine => Game.Engine;

    /// <summary>A settings asset as the designers write it, read the way the game reads its assets.</summary>
    public static AttributionConfig Config(string? devKey = DevKey, string? appId = AppId,
        string? linkTemplateId = null, string[]? resolveDeepLinkDomains = null, string[]? linkCustomDomains = null)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["_devKey"] = devKey,
            ["_appId"] = appId,
            ["_linkTemplateId"] = linkTemplateId,
            ["_resolveDeepLinkDomains"] = resolveDeepLinkDomains,
            ["_linkCustomDomains"] = linkCustomDomains,
        });
        return JsonSerializer.Deserialize<AttributionConfig>(json, Resources.AssetJson)!;
    }

    public void Initialize(string? customerUserId, AttributionConfig? config = null) =>
        Game.Do(() => AttributionService.Initialize(customerUserId, config ?? Config()));

    public static AttributionCall[] Calls(AttributionOperation operation) =>
        AttributionSdk.Journal.Where(c => c.Operation == operation).ToArray();

    public static string[] Arguments(AttributionOperation operation) => Calls(operation).Select(c => c.Argument ?? string.Empty).ToArray();

    public void Dispose() => Game.Dispose();
}
