namespace Plinkaro.Backend.Sync;

/// <summary>Which base addresses may carry session tokens: https anywhere, plain http only to this machine.</summary>
public static class BackendAddress
{
    /// <summary>Why the address is refused, or none when it is usable.</summary>
    public static string? Refusal(string baseUrl)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return "Backend URL '" + baseUrl + "' is not an http or https address.";
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            return "Backend URL '" + baseUrl + "' must use https: session tokens never travel in the clear beyond this machine.";
        return null;
    }
}
