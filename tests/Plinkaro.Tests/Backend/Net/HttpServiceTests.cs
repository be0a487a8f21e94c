using System.Text.Json;
using Plinkaro.Backend.Net;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Backend.Net;

public sealed class HttpServiceTests : IDisposable
{
    private const string Base = "http://backend.test:8080";

    private readonly HeadlessHost _host = new();
    private readonly RecordingTransport _transport = new();
    private string? _token = "session-token";

    public void Dispose() => _host.Dispose();

    private HttpService Service(string? baseUrl = Base) => new(baseUrl, _transport, () => _token, "X-JWT-Token", 15, 10);

    public sealed class Probe
    {
        public string? Name;
        public int Count;
        public string? Note;
    }

    [Theory]
    [InlineData("http://backend.test:8080/", "api/v1/x", "http://backend.test:8080/api/v1/x")]
    [InlineData("http://backend.test:8080///", "///api/v1/x", "http://backend.test:8080/api/v1/x")]
    [InlineData("http://backend.test:8080/", "", "http://backend.test:8080")]
    [InlineData("http://backend.test:8080", null, "http://backend.test:8080")]
    [InlineData("http://backend.test:8080", "https://elsewhere.test/y", "https://elsewhere.test/y")]
    [InlineData("http://backend.test:8080", "HTTP://elsewhere.test/y", "HTTP://elsewhere.test/y")]
    [InlineData("http://backend.test:8080", "httpbin/status", "http://backend.test:8080/httpbin/status")]
    [InlineData("http://backend.test:8080", "https-mirror", "http://backend.test:8080/https-mirror")]
    public void The_url_joins_base_and_path_with_one_slash_and_only_http_addresses_are_absolute(string baseUrl, string? path, string expected)
    {
        _host.Run(Service(baseUrl).GetAsync<object>(path));
        Assert.Equal(expected, _transport.Last.Url);
        Assert.Equal(15f, _transport.Last.TimeoutSeconds);
        Assert.Equal(10f, _transport.Last.ConnectTimeoutSeconds);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("abc", "abc")]
    public void The_token_becomes_exactly_one_header_when_there_is_one(string? token, string? expected)
    {
        _token = token;
        _host.Run(Service().GetAsync<object>("api/x"));
        if (expected is null) Assert.Null(_transport.Last.Headers);
        else Assert.Equal(new Dictionary<string, string> { ["X-JWT-Token"] = expected }, _transport.Last.Headers);
    }

    [Theory]
    [InlineData("http://backend.test:8080/api/x", true)]
    [InlineData("HTTP://BACKEND.test:8080/api/x", true)]
    [InlineData("http://backend.test:9090/api/x", false)]
    [InlineData("https://backend.test:8080/api/x", false)]
    [InlineData("http://evil.test/api/x", false)]
    [InlineData("http://backend.test:8080@evil.test/api/x", false)]
    public void The_token_goes_only_to_the_base_address(string url, bool sent)
    {
        _host.Run(Service().GetAsync<object>(url));
        Assert.Equal(sent, _transport.Last.Headers is not null);
    }

    [Fact]
    public void The_token_is_asked_for_anew_on_every_request()
    {
        var service = Service();
        _host.Run(service.GetAsync<object>("a"));
        _token = "renewed";
        _host.Run(service.GetAsync<object>("b"));
        Assert.Equal(["session-token", "renewed"], _transport.Requests.Select(r => r.Headers!["X-JWT-Token"]));
    }

    [Fact]
    public void A_get_has_no_body_and_a_post_writes_every_field_with_absent_ones_as_null()
    {
        var service = Service();
        _host.Run(service.GetAsync<object>("a"));
        Assert.Equal(HttpVerb.Get, _transport.Last.Method);
        Assert.Null(_transport.Last.JsonBody);

        _host.Run(service.PostAsync<object>("b", new Probe { Name = "x", Count = 2 }));
        Assert.Equal(HttpVerb.Post, _transport.Last.Method);
        Assert.Equal("{\"Name\":\"x\",\"Count\":2,\"Note\":null}", _transport.Last.JsonBody);
    }

    [Fact]
    public void An_answer_is_read_ignoring_letter_case_and_unknown_keys()
    {
        _transport.Answer = new(HttpOutcome.Success, 201, "{\"name\":\"a\",\"COUNT\":3,\"extra\":[1]}", null);
        var response = _host.Run(Service().GetAsync<Probe>("a"));
        Assert.True(response.IsSuccess);
        Assert.Equal(201, response.StatusCode);
        Assert.Equal(("a", 3, (string?)null), (response.Data!.Name, response.Data.Count, response.Data.Note));
        Assert.Null(response.Error);
    }

    [Fact]
    public void An_empty_success_body_is_a_success_without_data()
    {
        _transport.Answer = new(HttpOutcome.Success, 204, "", null);
        var response = _host.Run(Service().GetAsync<Probe>("a"));
        Assert.True(response.IsSuccess);
        Assert.Null(response.Data);
        Assert.Equal(HttpOutcome.Success, response.Outcome);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Count\":\"three\"}")]
    public void An_unreadable_success_body_fails_as_an_exception_and_is_logged(string body)
    {
        _host.ExpectLogged<System.Text.Json.JsonException>();
        _transport.Answer = new(HttpOutcome.Success, 200, body, null);
        var response = _host.Run(Service().GetAsync<Probe>("a"));
        Assert.False(response.IsSuccess);
        Assert.Equal(HttpOutcome.Exception, response.Outcome);
        Assert.Equal(200, response.StatusCode);
        Assert.Equal(body, response.RawBody);
        Assert.StartsWith("Deserialization failed: ", response.Error);
        Assert.Contains(_host.LogEntries, e => e.Severity == LogSeverity.Exception);
    }

    [Fact]
    public void A_failed_exchange_comes_back_as_the_transport_reported_it()
    {
        _transport.Answer = new(HttpOutcome.HttpError, 401, "{\"error\":\"expired\"}", "HTTP 401");
        var response = _host.Run(Service().GetAsync<Probe>("a"));
        Assert.Equal((false, 401, HttpOutcome.HttpError, "HTTP 401", "{\"error\":\"expired\"}"),
            (response.IsSuccess, response.StatusCode, response.Outcome, response.Error, response.RawBody));
        Assert.Null(response.Data);
    }

    [Fact]
    public void Cancellation_from_the_transport_reaches_the_caller()
    {
        _transport.Failure = new OperationCanceledException();
        Assert.Throws<OperationCanceledException>(() => _host.Run(Service().GetAsync<Probe>("a")));
    }

    [Fact]
    public void Traffic_lines_mask_every_token_by_reading_the_json()
    {
        string login = Plinkaro.TestSupport.WireFixtures.Text("guest-login-response");
        string line = HttpTrafficLog.ResponseLine(new HttpRawResponse(HttpOutcome.Success, 200, login, null), Base + "/api/v2/login/guest");

        Assert.StartsWith("[Http] << 200 Success http://backend.test:8080/api/v2/login/guest\n", line);
        Assert.DoesNotContain("session-token-value", line);
        Assert.DoesNotContain("refresh-token-value", line);
        var masked = JsonDocument.Parse(line[(line.IndexOf('\n') + 1)..]).RootElement;
        Assert.Equal(HttpTrafficLog.Mask, masked.GetProperty("token").GetString());
        Assert.Equal("Player 1234", masked.GetProperty("player").GetProperty("full_name").GetString());

        string nested = HttpTrafficLog.MaskCredentials("[{\"inner\":{\"Token\":\"t1\",\"RefreshToken\":\"t2\",\"refreshToken\":null}}]");
        Assert.Equal("[{\"inner\":{\"Token\":\"***\",\"RefreshToken\":\"***\",\"refreshToken\":null}}]", nested);
        Assert.Equal("[Http] >> Post http://x/a\n(body not JSON, 16 characters)", HttpTrafficLog.RequestLine(HttpVerb.Post, "http://x/a", "token=t1 broken{"));
    }
}
