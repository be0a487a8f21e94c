namespace Plinkaro.Core.Saves;

/// <summary>Protects a save payload; <see cref="Decrypt"/> fails on a payload it did not make.</summary>
public interface ISaveEncryptor
{
    byte[] Encrypt(byte[] plaintext);
    byte[] Decrypt(byte[] payload);
}
