using System.IO.Compression;
using System.Text;

namespace Plinkaro.Gameplay;

/// <summary>
/// Codec of the stored data files: UTF-8 text, compressed as one raw deflate stream, scrambled with a
/// repeating key. No header, length or checksum of its own. Stateless apart from the key; thread-safe.
/// </summary>
public static class ConfigCodec
{
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("PlinkaroJarsAndCannon2024");

    // The raw deflate stream of no bytes: one final fixed-Huffman block holding only its end code.
    // The platform's compressor writes nothing at all when it is given no bytes.
    private static readonly byte[] EmptyDeflateStream = [0x03, 0x00];

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static byte[] Encode(string json)
    {
        byte[] text = Utf8.GetBytes(json);
        byte[] data = text.Length == 0 ? (byte[])EmptyDeflateStream.Clone() : Deflate(text);
        Xor(data);
        return data;
    }

    /// <summary>
    /// The text of an encoded form; null for absent or empty input. Bytes that are not one complete raw
    /// deflate stream once unscrambled fail with <see cref="InvalidDataException"/>.
    /// </summary>
    public static string? Decode(byte[]? data)
    {
        if (data == null || data.Length == 0) return null;
        byte[] copy = (byte[])data.Clone();
        Xor(copy);

        var input = new InputEndProbeStream(new MemoryStream(copy, writable: false));
        string text;
        using (var inflater = new DeflateStream(input, CompressionMode.Decompress))
        using (var reader = new StreamReader(inflater, Utf8, detectEncodingFromByteOrderMarks: true))
            text = reader.ReadToEnd();

        // The inflater treats running out of input as the end of the stream; a stream cut short must fail.
        if (input.ReachedEnd)
            throw new InvalidDataException("The encoded data ends before its final deflate block.");
        return text;
    }

    private static byte[] Deflate(byte[] text)
    {
        using var buffer = new MemoryStream();
        using (var compressor = new DeflateStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            compressor.Write(text);
        return buffer.ToArray();
    }

    private static void Xor(byte[] bytes)
    {
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] ^= Key[i % Key.Length];
    }
}
