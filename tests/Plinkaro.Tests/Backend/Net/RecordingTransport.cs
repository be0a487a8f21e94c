/*
 * Answers without a network: SendAsync stores the request, then returns a completed task with
 * Answer or, when Failure is set, a faulted one, so the exception surfaces on await and not from
 * the call itself.
 */
using Plinkaro.Backend.Net;

namespace Plinkaro.Tests.Backend.Net;

/// <summary>A transport that keeps each request and answers with the scripted response.</summary>
internal sealed class RecordingTransport : IHttpTransport
{
    public List<HttpRequestData> Requests { get; } = new();

    public HttpRawResponse Answer { get; set; } = new(HttpOutcome.Success, 200, "{}", null);

    public Exception? Failure { get; set; }

    /// <summary>
    /// Throws when nothing has been sent yet.
    /// </summary>
    public HttpRequestData Last => Requests[^1];

    public Task<HttpRawResponse> SendAsync(HttpRequestData request, CancellationToken cancellation)
    {
        Requests.Add(request);
        return Failure is null ? Task.FromResult(Answer) : Task.FromException<HttpRawResponse>(Failure);
    }
}
