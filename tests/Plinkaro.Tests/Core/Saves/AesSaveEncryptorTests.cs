/*
 * Checks the save encryptor against ReferenceSaveCrypto in both directions, so that a mistake made
 * alike in its Encrypt and Decrypt still shows. The payload is a 16-byte IV, a 32-byte MAC and the
 * AES ciphertext. Further tests pin its length, the fresh IV, the order of the length, MAC and
 * padding checks, and the exact error messages. The encryptor and the reference keys are built
 * lazily once and shared by the tests.
 */
using System.Security.Cryptography;
using System.Text;
using Plinkaro.Core.Saves;

namespace Plinkaro.Tests.Core.Saves;

public class AesSaveEncryptorTests
{
    private const string Secret = "test-only secret: not a shipped value";
    /// <summary>
    /// Lazy and static because key derivation is slow, and xUnit makes a new instance of the class
    /// for each case.
    /// </summary>
    private static readonly Lazy<AesSaveEncryptor> Shared = new(() => new AesSaveEncryptor(Secret));
    private static readonly Lazy<(byte[] AesKey, byte[] MacKey)> ReferenceKeys = new(() => ReferenceSaveCrypto.DeriveKeys(Secret));
    // 40 bytes: three cipher blocks, a 96-byte payload.
    private static readonly byte[] Plain = Encoding.UTF8.GetBytes("{\"Number\":7,\"Text\":\"forty bytes longer\"}");

    [Fact]
    public void PayloadIsIvMacAndCiphertextThatASeparateImplementationVerifiesAndDecrypts()
    {
        var payload = Shared.Value.Encrypt(Plain);

        Assert.Equal(Plain, ReferenceSaveCrypto.Decrypt(payload, ReferenceKeys.Value));
    }

    [Fact]
    public void DecryptsWhatTheSeparateImplementationEncrypts()
    {
        // A fixed IV of 1 to 16 makes the reference payload the same on each run.
        var iv = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
        var payload = ReferenceSaveCrypto.Encrypt(Plain, iv, ReferenceKeys.Value);

        Assert.Equal(Plain, Shared.Value.Decrypt(payload));
    }

    [Fact]
    public void EveryEncryptionTakesAFreshIv()
    {
        var first = Shared.Value.Encrypt(Plain);
        var second = Shared.Value.Encrypt(Plain);

        // The first 16 bytes are the IV; were it reused, equal plaintexts would give equal
        // payloads.
        Assert.NotEqual(first[..16], second[..16]);
        Assert.NotEqual(first, second);
        Assert.Equal(Plain, Shared.Value.Decrypt(first));
        Assert.Equal(Plain, Shared.Value.Decrypt(second));
    }

    /// <summary>
    /// The length is 48 header bytes plus the padded text. PKCS7 adds at least one byte, so 15
    /// bytes fill one block (48 + 16 = 64), 16 need a second (48 + 32 = 80) and 100 grow to 112
    /// (160).
    /// </summary>
    [Theory]
    [InlineData(0, 64)]
    [InlineData(1, 64)]
    [InlineData(15, 64)]
    [InlineData(16, 80)]
    [InlineData(17, 80)]
    [InlineData(100, 160)]
    public void PayloadLengthIsHeaderPlusPaddedBlocks(int plainLength, int payloadLength)
    {
        var payload = Shared.Value.Encrypt(new byte[plainLength]);

        Assert.Equal(payloadLength, payload.Length);
        Assert.Equal(new byte[plainLength], Shared.Value.Decrypt(payload));
    }

    public static TheoryData<int> EveryPayloadPosition()
    {
        var data = new TheoryData<int>();
        // 48 bytes of IV and MAC plus three cipher blocks give the positions 0 to 95.
        for (int i = 0; i < 48 + 48; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPayloadPosition))]
    public void ChangingAnyByteFailsTheIntegrityCheck(int position)
    {
        var payload = Shared.Value.Encrypt(Plain);
        Assert.Equal(96, payload.Length);
        payload[position] ^= 0x01;

        var error = Assert.Throws<CryptographicException>(() => Shared.Value.Decrypt(payload));
        Assert.Equal("Save integrity check failed (tampered or wrong key).", error.Message);
    }

    [Fact]
    public void AnotherSecretFailsTheIntegrityCheck()
    {
        var payload = Shared.Value.Encrypt(Plain);

        var error = Assert.Throws<CryptographicException>(() => new AesSaveEncryptor("another secret").Decrypt(payload));
        Assert.Equal("Save integrity check failed (tampered or wrong key).", error.Message);
    }

    /// <summary>
    /// 48 is the size of IV and MAC together: 47 fails the length check, while 48 passes it and
    /// fails at the MAC.
    /// </summary>
    [Theory]
    [InlineData(0, "Save payload is too short to be valid.")]
    [InlineData(47, "Save payload is too short to be valid.")]
    [InlineData(48, "Save integrity check failed (tampered or wrong key).")]
    [InlineData(64, "Save integrity check failed (tampered or wrong key).")]
    public void ShortPayloadsAreRejectedBeforeTheMacAndTheRestByIt(int length, string message)
    {
        var error = Assert.Throws<CryptographicException>(() => Shared.Value.Decrypt(new byte[length]));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void BadPaddingBehindAMatchingMacIsACryptographicError()
    {
        var iv = new byte[16];
        var garbage = Enumerable.Range(0, 16).Select(i => (byte)(i * 37)).ToArray();
        // The MAC is computed with the right key over the garbage, so decryption gets past the
        // integrity check and fails at the padding.
        var mac = HMACSHA256.HashData(ReferenceKeys.Value.MacKey, ReferenceSaveCrypto.Concat(iv, garbage));

        byte[] payload = [.. iv, .. mac, .. garbage];
        Assert.ThrowsAny<CryptographicException>(() => { Shared.Value.Decrypt(payload); });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void ASecretIsRequired(string? secret)
    {
        // Assert.Throws wants the exact type, so an ArgumentNullException for null would fail
        // here.
        var error = Assert.Throws<ArgumentException>(() => new AesSaveEncryptor(secret!));
        Assert.Equal("secret", error.ParamName);
        Assert.StartsWith("Save secret must be provided.", error.Message);
    }
}
