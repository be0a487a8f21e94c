using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Http;

public static class ApiResults
{
    /// <summary>A failure answer: the status with a short JSON error.</summary>
    public static IResult Error(int status, string message, string? code = null) =>
        Results.Json(new ErrorDto(message, code), WireJson.Options, statusCode: status);

    public static IResult Json<T>(T value) => Results.Json(value, WireJson.Options);

    public static IResult BadRequest(string message) => Error(StatusCodes.Status400BadRequest, message);
}
