/*
 * Checks how a SaveConfig asset turns into SaveSystem settings. Assets are built from JSON,
 * directly or through a file under Resources.Root, with the secret scrambled by a separate helper
 * so that GetSecret is tested against the format and not against itself. SaveBootstrap.Apply then
 * copies secret and policy into the static SaveSystem, and the tests read them back there or from
 * the header of a saved file.
 */
using System.Text;
using System.Text.Json;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Content;

namespace Plinkaro.Tests.Core.Saves;

public class SaveBootstrapTests : SaveTestBase
{
    private const string LongSecret = "a test-only secret longer than the key, with ü";

    /// <summary>The scramble as the asset format defines it, written here from that definition.</summary>
    private static string Scrambled(string secret)
    {
        var key = Encoding.ASCII.GetBytes("Plinkaro#Mask1");
        var bytes = Encoding.UTF8.GetBytes(secret);
        // The mask has 14 bytes and repeats through the modulo, so byte 14 meets mask byte 0
        // again. XOR undoes itself, which is why the same step also unscrambles.
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= key[i % key.Length];
        return Convert.ToBase64String(bytes);
    }

    private static SaveConfig Asset(string json) => JsonSerializer.Deserialize<SaveConfig>(json, Resources.AssetJson)!;

    /// <summary>
    /// The policy is written as its number, and a null secret becomes an empty string, which the
    /// asset reports as having no secret.
    /// </summary>
    private static SaveConfig Asset(SaveConfig.EncryptionPolicy policy, string? secret) =>
        Asset($$"""{ "_encryption": {{(int)policy}}, "_obfuscatedSecret": "{{(secret == null ? "" : Scrambled(secret))}}" }""");

    [Fact]
    public void TheAssetFileHoldsThePolicyAndTheScrambledSecret()
    {
        var resources = Path.Combine(Host.DataPath, "resources");
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, "SaveConfig.json"),
            $$"""{ "_encryption": 2, "_obfuscatedSecret": "{{Scrambled(LongSecret)}}" }""");
        // Must be set before LoadAsset, which finds the asset by name under this root.
        Resources.Root = resources;

        var asset = Resources.LoadAsset<SaveConfig>("SaveConfig")!;

        Assert.Equal(SaveConfig.EncryptionPolicy.AlwaysOn, asset.Encryption);
        Assert.True(asset.HasSecret);
        Assert.Equal(LongSecret, asset.GetSecret());
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "_obfuscatedSecret": "" }""")]
    [InlineData("""{ "_obfuscatedSecret": null }""")]
    public void AnAssetWithoutSecretBytesHasNoSecret(string json)
    {
        var asset = Asset(json);

        Assert.False(asset.HasSecret);
        Assert.Null(asset.GetSecret());
        Assert.Equal(SaveConfig.EncryptionPolicy.PlatformDefault, asset.Encryption);
    }

    /// <summary>
    /// PlatformDefault expects true because encryption is on to begin with and that policy leaves
    /// it alone.
    /// </summary>
    [Theory]
    [InlineData(SaveConfig.EncryptionPolicy.PlatformDefault, LongSecret, true)]
    [InlineData(SaveConfig.EncryptionPolicy.AlwaysOn, LongSecret, true)]
    [InlineData(SaveConfig.EncryptionPolicy.AlwaysOff, LongSecret, false)]
    [InlineData(SaveConfig.EncryptionPolicy.PlatformDefault, null, true)]
    [InlineData(SaveConfig.EncryptionPolicy.AlwaysOff, null, false)]
    public void ApplyHandsTheSecretAndThePolicyToTheSaveSystem(SaveConfig.EncryptionPolicy policy, string? secret, bool encrypt)
    {
        SaveBootstrap.Apply(Asset(policy, secret));

        Assert.Equal(secret, SaveSystem.Secret);
        Assert.Equal(encrypt, SaveSystem.EncryptOnWrite);
        SaveSystem.Save("k", new NumberRecord { Number = 1 });
        // Byte 5 of the file is the encryption flag. It is 1 when encryption is on and a secret
        // exists; AlwaysOn or PlatformDefault without a secret still writes plaintext.
        Assert.Equal(encrypt && secret != null ? 1 : 0, File.ReadAllBytes(MainFile("k"))[5]);
    }

    [Fact]
    public void PlatformDefaultLeavesEncryptionAsItWas()
    {
        // Moves the setting off its initial value of true, so that a policy which reset it would
        // be noticed.
        SaveSystem.EncryptOnWrite = false;

        SaveBootstrap.Apply(Asset(SaveConfig.EncryptionPolicy.PlatformDefault, null));

        Assert.False(SaveSystem.EncryptOnWrite);
    }

    [Fact]
    public void WithoutAnAssetTheSaveSystemKeepsNoSecretAndEncryptionOn()
    {
        // Points at a folder this test does not create, so Apply finds no asset.
        Resources.Root = Path.Combine(Host.DataPath, "no-resources");

        SaveBootstrap.Apply();

        Assert.Null(SaveSystem.Secret);
        Assert.True(SaveSystem.EncryptOnWrite);
    }
}
