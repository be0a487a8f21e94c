/*
 * Converts files between plain JSON and the form ConfigCodec produces, one method for each
 * direction. Encode and Decode run the same steps in the same order: read, convert, check the
 * JSON, and write last. The private helpers turn the expected file, text and JSON errors into
 * ToolFailure messages that name the path, so other exceptions pass through unchanged.
 */
using System.Text;
using System.Text.Json;
using Plinkaro.Gameplay;

namespace Plinkaro.Levels;

/// <summary>
/// Encodes and decodes level, catalogue and configuration files. Both directions check that the plain
/// side is JSON, and nothing is written unless the whole conversion succeeded.
/// </summary>
internal static class CodecCommands
{
    // Plain input must be valid UTF-8, so that nothing is silently replaced on the way in.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string Encode(string inputPath, string outputPath)
    {
        string json = ReadText(inputPath);
        RequireJson(json, $"'{inputPath}' is not valid JSON");
        byte[] encoded = ConfigCodec.Encode(json);
        Write(outputPath, encoded);
        return $"encoded '{inputPath}' -> '{outputPath}' ({encoded.Length} bytes)";
    }

    public static string Decode(string inputPath, string outputPath)
    {
        // The raw bytes are read through the same helper as text, so a missing or locked file
        // gives the same kind of message in both directions.
        byte[] data = Read(inputPath, File.ReadAllBytes);
        string? json;
        try
        {
            json = ConfigCodec.Decode(data);
        }
        catch (InvalidDataException e)
        {
            throw new ToolFailure($"'{inputPath}' does not decode: {e.Message}");
        }
        // A null result is reported as an empty file, and has to be ruled out before the JSON
        // check, which needs a string.
        if (json == null) throw new ToolFailure($"'{inputPath}' is empty");
        RequireJson(json, $"'{inputPath}' decodes to text that is not valid JSON");
        byte[] text = Utf8.GetBytes(json);
        Write(outputPath, text);
        return $"decoded '{inputPath}' -> '{outputPath}' ({text.Length} bytes)";
    }

    /// <summary>
    /// DecoderFallbackException is an ArgumentException, so it passes the filter in Read and is
    /// caught here, where it can be reported as bad text and not as a file that cannot be read.
    /// </summary>
    private static string ReadText(string path)
    {
        try
        {
            return Read(path, p => File.ReadAllText(p, StrictUtf8));
        }
        catch (DecoderFallbackException)
        {
            throw new ToolFailure($"'{path}' is not UTF-8 text");
        }
    }

    /// <summary>
    /// Parses only to validate: the document is thrown away and the caller goes on with the text as
    /// it was, layout included. The parser's default options apply, so comments and trailing commas
    /// are refused.
    /// </summary>
    private static void RequireJson(string text, string failure)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ToolFailure($"{failure}: {e.Message}");
        }
    }

    private static T Read<T>(string path, Func<string, T> read)
    {
        try
        {
            return read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolFailure($"cannot read '{path}': {e.Message}");
        }
    }

    private static void Write(string path, byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolFailure($"cannot write '{path}': {e.Message}");
        }
    }
}
