/*
 * SendAsync writes a hand-made request to a socket, collects all bytes until the server closes,
 * and passes them to Parse. Parse splits off the status and the JSON body and calls Unchunk when
 * the answer came in chunks. An answer without a JSON body makes it throw.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Plinkaro.Server.Tests;

/// <summary>
/// One HTTP/1.1 exchange over a plain socket, for requests no HTTP client sends: a broken chunk, a body that
/// stops arriving. Reads the answer until the server closes the connection.
/// </summary>
public static class RawHttpExchange
{
    /// <summary>
    /// Bounds the reading of the answer, not the connecting or writing; when it runs out, the read
    /// throws.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static async Task<(int Status, JsonElement Body)> SendAsync(Uri server, string head, string body)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        using var stream = client.GetStream();
        // Only the head gets its line ends converted, and it must end with one so that the added
        // line break closes the headers. The body goes out exactly as given.
        await stream.WriteAsync(Encoding.UTF8.GetBytes(head.Replace("\n", "\r\n") + "\r\n" + body));
        using var timeout = new CancellationTokenSource(Limit);
        using var answer = new MemoryStream();
        await stream.CopyToAsync(answer, timeout.Token);
        return Parse(Encoding.UTF8.GetString(answer.ToArray()));
    }

    private static (int, JsonElement) Parse(string response)
    {
        int split = response.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        string head = response[..split], body = response[(split + 4)..];
        // The second word of the status line, as 400 in "HTTP/1.1 400 Bad Request".
        int status = int.Parse(head.Split(' ')[1]);
        if (head.Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase)) body = Unchunk(body);
        using var document = JsonDocument.Parse(body);
        return (status, document.RootElement.Clone());
    }

    private static string Unchunk(string body)
    {
        var text = new StringBuilder();
        for (int at = 0; ;)
        {
            int lineEnd = body.IndexOf("\r\n", at, StringComparison.Ordinal);
            int size = Convert.ToInt32(body[at..lineEnd], 16);
            if (size == 0) return text.ToString();
            text.Append(body, lineEnd + 2, size);
            // For "5\r\nhello\r\n0\r\n\r\n" the size line ends at 1, the text starts at 3 and the
            // next size is at 1 + 2 + 5 + 2 = 10. Sizes count bytes but positions count
            // characters, so this holds for ASCII answers.
            at = lineEnd + 2 + size + 2;
        }
    }
}
