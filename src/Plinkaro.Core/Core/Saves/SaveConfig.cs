using System.Text;
using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Plinkaro.Core.Saves;

/// <summary>
/// The save settings asset ("SaveConfig"), filled in by the designers: the encryption policy and the save
/// secret, stored scrambled. The asset is not kept in the repository; see the README.
/// </summary>
public sealed class SaveConfig : ScriptableConfig<SaveConfig>
{
    public enum EncryptionPolicy
    {
        /// <summary>Leave encryption at its starting setting, on.</summary>
        PlatformDefault = 0,
        AlwaysOff = 1,
        AlwaysOn = 2,
    }

    // Part of the asset format: the scramble of every stored secret.
    private static readonly byte[] ObfuscationKey = "Plinkaro#Mask1"u8.ToArray();

    [JsonInclude] private EncryptionPolicy _encryption = EncryptionPolicy.PlatformDefault;
    [JsonInclude] private byte[]? _obfuscatedSecret = [];

    public EncryptionPolicy Encryption => _encryption;

    public bool HasSecret => _obfuscatedSecret is { Length: > 0 };

    /// <summary>The unscrambled secret, or none when none is stored.</summary>
    public string? GetSecret() => HasSecret ? Transform(_obfuscatedSecret!, Encoding.UTF8.GetString) : null;

    private static T Transform<T>(byte[] obfuscated, Func<byte[], T> decode) => decode(Xor(obfuscated));

    /// <summary>Each byte combined with the key byte at its position, the key repeated; its own inverse.</summary>
    private static byte[] Xor(byte[] input)
    {
        var output = new byte[input.Length];
        for (int i = 0; i < input.Length; i++) output[i] = (byte)(input[i] ^ ObfuscationKey[i % ObfuscationKey.Length]);
        return output;
    }
}
