namespace Plinkaro.Server.TestControl;

/// <summary>Logs every game request and applies the fault rules to it; the test-control routes themselves are left alone.</summary>
public sealed class TestControlMiddleware(RequestDelegate next, RequestLog log, FaultRules faults)
{
    public async Task InvokeAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? string.Empty;
        if (path.StartsWith(TestControlEndpoints.Prefix, StringComparison.Ordinal))
        {
            await next(context);
            return;
        }
        try
        {
            var rule = faults.Take(context.Request.Method, path);
            if (rule is null || !await ApplyAsync(rule, context)) await next(context);
        }
        finally
        {
            log.Add(new RequestRecord(context.Request.Method, path, context.Response.StatusCode));
        }
    }

    /// <summary>Waits the rule's delay; true when the rule wrote the answer itself.</summary>
    private static async Task<bool> ApplyAsync(FaultRule rule, HttpContext context)
    {
        if (rule.DelayMs is int delay)
        {
            try { await Task.Delay(delay, context.RequestAborted); }
            catch (OperationCanceledException) { return true; }
        }
        if (rule.Status is not int status) return false;
        context.Response.StatusCode = status;
        if (rule.Body is not null)
        {
            context.Response.ContentType = rule.ContentType ?? "text/plain; charset=utf-8";
            await context.Response.WriteAsync(rule.Body, context.RequestAborted);
        }
        return true;
    }
}
