using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Plinkaro.Services.Integrations;

/// <summary>
/// The capabilities an iOS build declares ("IosCapabilitiesConfig"). Read by the build, never at run time.
/// </summary>
public sealed class IosCapabilitiesConfig : ScriptableConfig<IosCapabilitiesConfig>
{
    [JsonInclude] private bool _associatedDomains = true;
    [JsonInclude] private bool _pushNotifications = true;
    [JsonInclude] private bool _iCloudKeyValueStore = false;
    [JsonInclude] private bool _signInWithApple = false;

    public bool AssociatedDomains => _associatedDomains;

    public bool PushNotifications => _pushNotifications;

    public bool ICloudKeyValueStore => _iCloudKeyValueStore;

    public bool SignInWithApple => _signInWithApple;
}
