using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Plinkaro.Services.Notifications;

/// <summary>The notifications settings asset ("NotificationsConfig"): the channel the game's notifications post to.</summary>
public sealed class NotificationsConfig : ScriptableConfig<NotificationsConfig>
{
    [JsonInclude] private string? _androidChannelId = "default";
    [JsonInclude] private string? _androidChannelName = "Notifications";
    [JsonInclude] private string? _androidChannelDescription = "General notifications";

    public string? AndroidChannelId => _androidChannelId;

    /// <summary>The channel's name in the system settings.</summary>
    public string? AndroidChannelName => _androidChannelName;

    public string? AndroidChannelDescription => _androidChannelDescription;
}
