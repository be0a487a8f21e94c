namespace Plinkaro.Backend.Net;

/// <summary>How one HTTP exchange ended.</summary>
public enum HttpOutcome
{
    Success = 0,
    HttpError = 1,
    Timeout = 2,
    ConnectionTimeout = 3,
    NetworkUnreachable = 4,
    Exception = 5,
}
