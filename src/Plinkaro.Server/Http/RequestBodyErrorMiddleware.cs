namespace Plinkaro.Server.Http;

/// <summary>Answers a refused request body with its status and a short JSON error.</summary>
public sealed class RequestBodyErrorMiddleware(RequestDelegate next)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (RequestBodyException e) when (!context.Response.HasStarted)
        {
            await ApiResults.Error(e.Status, e.Message).ExecuteAsync(context);
        }
    }
}
