namespace Plinkaro.Backend.Net;

/// <summary>A typed answer of the HTTP service; failures are values, never exceptions.</summary>
public readonly struct HttpResponse<T>
{
    public HttpResponse(bool isSuccess, int statusCode, T? data, string? rawBody, HttpOutcome outcome, string? error)
    {
        IsSuccess = isSuccess;
        StatusCode = statusCode;
        Data = data;
        RawBody = rawBody;
        Outcome = outcome;
        Error = error;
    }

    /// <summary>True only when the request succeeded and the body could be read as <typeparamref name="T"/>.</summary>
    public bool IsSuccess { get; }

    public int StatusCode { get; }

    /// <summary>The parsed body; the default when not successful or when the body was empty.</summary>
    public T? Data { get; }

    /// <summary>The body text as received, also on failures.</summary>
    public string? RawBody { get; }

    public HttpOutcome Outcome { get; }

    public string? Error { get; }
}
