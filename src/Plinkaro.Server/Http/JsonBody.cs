using System.Text.Json;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Http;

/// <summary>
/// Reads request bodies as JSON; anything unreadable becomes a <see cref="RequestBodyException"/>, also a body
/// that fails at the transport (a bad chunk, one too slow, one cut off).
/// </summary>
public static class JsonBody
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 32 };

    public static async Task<JsonElement> ReadAsync(HttpRequest request, CancellationToken ct)
    {
        try
        {
            using var document = await JsonDocument.ParseAsync(request.Body, DocumentOptions, ct);
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new RequestBodyException(StatusCodes.Status400BadRequest, "body must be JSON");
        }
        catch (BadHttpRequestException e)
        {
            throw e.StatusCode switch
            {
                StatusCodes.Status413PayloadTooLarge => new RequestBodyException(e.StatusCode, "body too large"),
                StatusCodes.Status408RequestTimeout => new RequestBodyException(e.StatusCode, "body arrived too slowly"),
                _ => new RequestBodyException(StatusCodes.Status400BadRequest, "body could not be read"),
            };
        }
        catch (IOException)
        {
            throw new RequestBodyException(StatusCodes.Status400BadRequest, "body could not be read");
        }
    }

    /// <summary>A JSON body whose every text the server takes (<see cref="JsonText"/>).</summary>
    public static async Task<JsonElement> ReadTextsAsync(HttpRequest request, CancellationToken ct)
    {
        var root = await ReadAsync(request, ct);
        if (!JsonText.AllValid(root)) throw new RequestBodyException(StatusCodes.Status400BadRequest, JsonText.Refusal);
        return root;
    }

    /// <summary>Reads a JSON object into a record whose keys must match exactly and whose values must have the right types.</summary>
    public static async Task<T> ReadAsync<T>(HttpRequest request, CancellationToken ct) where T : class
    {
        var root = await ReadTextsAsync(request, ct);
        if (root.ValueKind != JsonValueKind.Object) throw new RequestBodyException(StatusCodes.Status400BadRequest, "body must be a JSON object");
        try
        {
            return root.Deserialize<T>(WireJson.Options) ?? throw new RequestBodyException(StatusCodes.Status400BadRequest, "body must be a JSON object");
        }
        catch (JsonException)
        {
            throw new RequestBodyException(StatusCodes.Status400BadRequest, "body has a value of the wrong type");
        }
    }
}
