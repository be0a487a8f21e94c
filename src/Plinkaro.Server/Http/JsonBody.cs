using System.Text.Json;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Http;

/// <summary>Reads request bodies as JSON; anything unreadable becomes a <see cref="RequestBodyException"/>.</summary>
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
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new RequestBodyException(StatusCodes.Status413PayloadTooLarge, "body too large");
        }
    }

    /// <summary>Reads a JSON object into a record whose keys must match exactly and whose values must have the right types.</summary>
    public static async Task<T> ReadAsync<T>(HttpRequest request, CancellationToken ct) where T : class
    {
        var root = await ReadAsync(request, ct);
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
