/*
 * Derives an AES key and a MAC key from a secret, then encrypts or decrypts payloads laid out as
 * IV, MAC and ciphertext. Callers run DeriveKeys once and pass the key pair to Encrypt or Decrypt.
 * It shares no code with the game's encryptor, so agreement between the two confirms the format.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Plinkaro.Tests.Core.Saves;

/// <summary>
/// An implementation of the encrypted payload written from the format description alone (PBKDF2 by
/// hand, the block-transform AES API), to check the game's encryptor against.
/// </summary>
internal static class ReferenceSaveCrypto
{
    public const string SaltTag = "Plinkaro save envelope salt tag v1";

    public static (byte[] AesKey, byte[] MacKey) DeriveKeys(string secret)
    {
        var salt = SHA256.HashData(Encoding.ASCII.GetBytes(SaltTag));
        // The 64 output bytes are cut in half: the first 32 become the AES key, the last 32 the
        // MAC key.
        var output = Pbkdf2HmacSha256(Encoding.UTF8.GetBytes(secret), salt, 100000, 64);
        return (output[..32], output[32..]);
    }

    public static byte[] Decrypt(byte[] payload, (byte[] AesKey, byte[] MacKey) keys)
    {
        var iv = payload[..16];
        var mac = payload[16..48];
        var ciphertext = payload[48..];
        // The MAC covers the IV as well as the ciphertext and is checked before any decryption, so
        // a changed byte in either shows up here and not as a padding error.
        var expected = HMACSHA256.HashData(keys.MacKey, Concat(iv, ciphertext));
        if (!expected.AsSpan().SequenceEqual(mac)) throw new CryptographicException("reference MAC mismatch");
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using var decryptor = aes.CreateDecryptor(keys.AesKey, iv);
        return decryptor.TransformFinalBlock(ciphertext, 0, ciphertext.Length);
    }

    /// <summary>
    /// The caller supplies the 16-byte IV, which lets tests build repeatable payloads.
    /// </summary>
    public static byte[] Encrypt(byte[] plaintext, byte[] iv, (byte[] AesKey, byte[] MacKey) keys)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using var encryptor = aes.CreateEncryptor(keys.AesKey, iv);
        var ciphertext = encryptor.TransformFinalBlock(plaintext, 0, plaintext.Length);
        return [.. iv, .. HMACSHA256.HashData(keys.MacKey, Concat(iv, ciphertext)), .. ciphertext];
    }

    public static byte[] Concat(byte[] first, byte[] second) => [.. first, .. second];

    /// <summary>PBKDF2 as its standard defines it: blocks T_i = U_1 xor ... xor U_c, U_1 = PRF(P, S || INT(i)).</summary>
    private static byte[] Pbkdf2HmacSha256(byte[] password, byte[] salt, int iterations, int length)
    {
        using var prf = new HMACSHA256(password);
        var output = new byte[length];
        var block = new byte[32];
        // Block numbers start at 1, as PBKDF2 requires. For 64 bytes the loop runs twice, with i =
        // 1 at offset 0 and i = 2 at offset 32.
        for (int i = 1, offset = 0; offset < length; i++, offset += 32)
        {
            var index = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(index, i);
            var u = prf.ComputeHash([.. salt, .. index]);
            // Copied because block gathers the XOR of the rounds while u must stay the bare input
            // of the next one.
            u.CopyTo(block, 0);
            for (int c = 1; c < iterations; c++)
            {
                u = prf.ComputeHash(u);
                for (int k = 0; k < block.Length; k++) block[k] ^= u[k];
            }
            // The last block is cut to what is left: a length of 40 would take 32 bytes, then 8.
            block.AsSpan(0, Math.Min(32, length - offset)).CopyTo(output.AsSpan(offset));
        }
        return output;
    }
}
