using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Plinkaro.Backend.Net;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Hosting;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Net;

/// <summary>The HTTP service on the real transport against the real server and raw loopback sockets; real time passes here.</summary>
[Trait("Category", "Network")]
public sealed class HttpClientTransportTests : IClassFixture<BackendServerFixture>, IDisposable
{
    private readonly BackendServerFixture _server;
    private readonly HeadlessHost _host = new();

    public HttpClientTransportTests(BackendServerFixture server)
    {
        _server = server;
        _server.Reset();
    }

    public void Dispose() => _host.Dispose();

    private HttpService Service(string? baseUrl = null, string? token = null, float timeout = 5, float connectTimeout = 5, string header = "auth-token") =>
        new(baseUrl ?? _server.BaseUrl, null, () => token, header, timeout, connectTimeout);

    [Fact]
    public void A_login_posts_json_with_the_key_and_reads_the_answer_back_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var service = Service(token: _server.Server.ApplicationKey);

        async Task<(HttpResponse<JsonElement>, int)> LoginAsync()
        {
            var response = await service.PostAsync<JsonElement>("api/v2/login/guest", WireFixtures.Json("guest-login-body"));
            return (response, Environment.CurrentManagedThreadId);
        }

        var (login, thread) = _host.Run(LoginAsync());
        Assert.Equal(mainThread, thread);
        Assert.True(login.IsSuccess, login.RawBody);
        Assert.Equal(200, login.StatusCode);
        Assert.False(string.IsNullOrEmpty(login.Data.GetProperty("token").GetString()));
    }

    [Fact]
    public void The_request_carries_the_json_content_type_only_with_a_body_and_the_header_only_to_the_base_address()
    {
        using var backend = new RawHttpCapture();
        using var elsewhere = new RawHttpCapture();
        var service = Service(backend.BaseUrl + "/", token: "tok-1", header: "X-JWT-Token");

        _host.Run(service.GetAsync<JsonElement>("/api/state"));
        _host.Run(service.PostAsync<JsonElement>("api/sync", new { name = "é", note = (string?)null }));
        _host.Run(service.GetAsync<JsonElement>(elsewhere.BaseUrl + "/steal"));

        string get = backend.Requests[0], post = backend.Requests[1], stolen = elsewhere.Requests[0];
        Assert.StartsWith("GET /api/state HTTP/1.1\r\n", get);
        Assert.Contains("X-JWT-Token: tok-1\r\n", get);
        Assert.DoesNotContain("Content-Type", get, StringComparison.OrdinalIgnoreCase);
        Assert.StartsWith("POST /api/sync HTTP/1.1\r\n", post);
        Assert.Contains("Content-Type: application/json; charset=utf-8\r\n", post);
        Assert.EndsWith("\r\n\r\n{\"name\":\"\\u00E9\",\"note\":null}", post);
        Assert.DoesNotContain("tok-1", stolen);
    }

    [Fact]
    public void A_slow_answer_ends_in_a_time_out()
    {
        _server.AddFault(new { path = "/api/slow", delayMs = 5000 });
        var response = _host.Run(Service(timeout: 0.3f).GetAsync<JsonElement>("api/slow"));
        Assert.Equal((HttpOutcome.Timeout, 0, "Timed out.", (string?)null), (response.Outcome, response.StatusCode, response.Error, response.RawBody));
    }

    [Fact]
    public void A_listener_that_never_accepts_ends_in_a_connect_time_out()
    {
        using var listener = new FullBacklogListener();
        var response = _host.Run(Service("http://127.0.0.1:" + listener.Port, timeout: 10, connectTimeout: 0.3f).GetAsync<JsonElement>("api/x"));
        Assert.Equal((HttpOutcome.ConnectionTimeout, 0, "Connection timed out."), (response.Outcome, response.StatusCode, response.Error));
    }

    [Fact]
    public void A_refused_connection_is_an_exception_outcome()
    {
        int port;
        using (var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        }
        var response = _host.Run(Service("http://127.0.0.1:" + port).GetAsync<JsonElement>("api/x"));
        Assert.Equal((HttpOutcome.Exception, 0), (response.Outcome, response.StatusCode));
        Assert.False(string.IsNullOrEmpty(response.Error));
    }

    [Fact]
    public void Without_network_nothing_is_sent()
    {
        _host.Platform.Reachability = NetworkReachability.NotReachable;
        var response = _host.Run(Service(token: _server.Server.ApplicationKey).PostAsync<JsonElement>("api/v2/login/guest", new { }));
        Assert.Equal((HttpOutcome.NetworkUnreachable, 0, "No internet."), (response.Outcome, response.StatusCode, response.Error));
        Assert.Equal(0, _server.RequestCount());
    }

    [Theory]
    [InlineData(500, "{\"error\":\"boom\"}")]
    [InlineData(503, "")]
    public void A_server_error_keeps_its_status_and_body(int status, string body)
    {
        _server.AddFault(new { path = "/api/broken", status, body, contentType = "application/json" });
        var response = _host.Run(Service().GetAsync<JsonElement>("api/broken"));
        Assert.Equal((false, HttpOutcome.HttpError, status, "HTTP " + status, body),
            (response.IsSuccess, response.Outcome, response.StatusCode, response.Error, response.RawBody));
    }

    [Fact]
    public void A_200_answer_that_is_not_json_fails_to_read()
    {
        _host.ExpectLogged<JsonException>();
        _server.AddFault(new { path = "/api/text", status = 200, body = "hello", contentType = "text/plain" });
        var response = _host.Run(Service().GetAsync<JsonElement>("api/text"));
        Assert.Equal((false, HttpOutcome.Exception, 200, "hello"), (response.IsSuccess, response.Outcome, response.StatusCode, response.RawBody));
        Assert.StartsWith("Deserialization failed: ", response.Error);
    }

    [Fact]
    public void A_refused_session_is_a_401_error_with_the_servers_body()
    {
        var response = _host.Run(Service(token: "expired", header: "X-JWT-Token").GetAsync<JsonElement>("api/v1/players/0123456789abcdef0123456789abcdef/sync-engine/state"));
        Assert.Equal((HttpOutcome.HttpError, 401, "HTTP 401"), (response.Outcome, response.StatusCode, response.Error));
        Assert.Contains("\"error\"", response.RawBody);
    }

    [Fact]
    public void Cancelling_a_request_throws_to_the_caller()
    {
        _server.AddFault(new { path = "/api/slow", delayMs = 5000 });
        using var cancel = new CancellationTokenSource();
        var request = Service().GetAsync<JsonElement>("api/slow", cancel.Token);
        _host.StepFrames(2);
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => _host.Run(request));
    }

    [Fact]
    public void A_url_that_cannot_be_parsed_is_thrown_before_anything_is_sent()
    {
        Assert.Throws<UriFormatException>(() => _host.Run(Service("not a url").GetAsync<JsonElement>("api/x")));
        Assert.Equal(0, _server.RequestCount());
    }
}
