namespace Plinkaro.Core.Saves;

public static partial class SaveSystem
{
    /// <summary>Magic, version and flags in front of the payload.</summary>
    internal static byte[] WrapEnvelope(byte flags, byte[] payload)
    {
        var bytes = new byte[HeaderLength + payload.Length];
        Magic.CopyTo(bytes);
        bytes[4] = FormatVersion;
        bytes[5] = flags;
        payload.CopyTo(bytes, HeaderLength);
        return bytes;
    }

    /// <summary>Splits a file into flags and payload; false when it does not start with the magic. The version is not examined.</summary>
    internal static bool TryUnwrapEnvelope(byte[] bytes, out byte flags, out byte[] payload)
    {
        flags = 0;
        payload = [];
        if (bytes.Length < HeaderLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return false;
        flags = bytes[5];
        payload = bytes[HeaderLength..];
        return true;
    }
}
