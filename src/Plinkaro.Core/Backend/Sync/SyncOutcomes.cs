using Plinkaro.Backend.Net;

namespace Plinkaro.Backend.Sync;

/// <summary>The one mapping from an HTTP result to a <see cref="SyncOutcome"/>, shared by every backend client.</summary>
public static class SyncOutcomes
{
    /// <summary>401 and 403 are an expired session, network trouble is offline, anything else an error (success included: callers handle it first).</summary>
    public static SyncOutcome FromHttp(HttpOutcome outcome, int status) => outcome switch
    {
        HttpOutcome.HttpError when status is 401 or 403 => SyncOutcome.SessionExpired,
        HttpOutcome.Timeout or HttpOutcome.ConnectionTimeout or HttpOutcome.NetworkUnreachable => SyncOutcome.Offline,
        _ => SyncOutcome.Error,
    };

    public static SyncOutcome FromHttp<T>(HttpResponse<T> response) => FromHttp(response.Outcome, response.StatusCode);
}
