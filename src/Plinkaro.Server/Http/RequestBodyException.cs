namespace Plinkaro.Server.Http;

/// <summary>A request body the server refuses; answered with the status and the message.</summary>
public sealed class RequestBodyException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
