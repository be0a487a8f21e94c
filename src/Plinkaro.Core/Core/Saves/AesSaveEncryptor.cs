/*
 * Seals a save payload into one self-contained byte array and opens it again. The constructor
 * derives two keys, one for encryption and one for the MAC, which stay fixed for the object's
 * life. Encrypt computes the MAC over its finished ciphertext; Decrypt recomputes and compares it
 * before decrypting, so a changed payload or another secret ends in a CryptographicException.
 */
using System.Security.Cryptography;
using System.Text;

namespace Plinkaro.Core.Saves;

/// <summary>
/// Encrypts and authenticates save payloads: a fresh IV, an HMAC-SHA256 over IV and ciphertext, then
/// AES-256-CBC. Both keys are stretched from the secret once, at construction.
/// </summary>
public sealed class AesSaveEncryptor : ISaveEncryptor
{
    public const int KeyBytes = 32;
    public const int IvBytes = 16;
    public const int MacBytes = 32;
    public const int Pbkdf2Iterations = 100000;

    // Part of the file format: changing it makes every encrypted save unreadable.
    private const string SaltTag = "Plinkaro save envelope salt tag v1";

    private readonly byte[] _encryptionKey;
    private readonly byte[] _macKey;

    public AesSaveEncryptor(string secret)
    {
        if (string.IsNullOrEmpty(secret)) throw new ArgumentException("Save secret must be provided.", nameof(secret));
        var salt = SHA256.HashData(Encoding.UTF8.GetBytes(SaltTag));
        // Yields 64 bytes: the first 32 encrypt, the last 32 authenticate. Another iteration
        // count, hash or split gives other keys, and existing saves would no longer open.
        var keys = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, Pbkdf2Iterations,
            HashAlgorithmName.SHA256, KeyBytes * 2);
        _encryptionKey = keys[..KeyBytes];
        _macKey = keys[KeyBytes..];
    }

    public byte[] Encrypt(byte[] plaintext)
    {
        ArgumentNullException.ThrowIfNull(plaintext);
        var iv = RandomNumberGenerator.GetBytes(IvBytes);
        using var aes = Aes.Create();
        aes.Key = _encryptionKey;
        var ciphertext = aes.EncryptCbc(plaintext, iv, PaddingMode.PKCS7);
        var mac = ComputeMac(iv, ciphertext);
        // Decrypt slices by this order. A 5-byte plaintext is padded to 16, so the payload is 16 +
        // 32 + 16 = 64 bytes.
        return [.. iv, .. mac, .. ciphertext];
    }

    public byte[] Decrypt(byte[] payload)
    {
        if (payload == null || payload.Length < IvBytes + MacBytes)
            throw new CryptographicException("Save payload is too short to be valid.");
        var iv = payload.AsSpan(0, IvBytes);
        var storedMac = payload.AsSpan(IvBytes, MacBytes);
        var ciphertext = payload.AsSpan(IvBytes + MacBytes);
        if (!CryptographicOperations.FixedTimeEquals(ComputeMac(iv, ciphertext), storedMac))
            throw new CryptographicException("Save integrity check failed (tampered or wrong key).");
        using var aes = Aes.Create();
        aes.Key = _encryptionKey;
        return aes.DecryptCbc(ciphertext, iv, PaddingMode.PKCS7);
    }

    private byte[] ComputeMac(ReadOnlySpan<byte> iv, ReadOnlySpan<byte> ciphertext)
    {
        using var hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, _macKey);
        hmac.AppendData(iv);
        // Covering the IV matters because in CBC a changed IV alters the first decrypted block.
        hmac.AppendData(ciphertext);
        return hmac.GetHashAndReset();
    }
}
