/*
 * Checks how the client of the sync endpoints turns calls into HTTP requests and answers into
 * result objects, without a network. A test builds a client over a scripted transport, may route
 * an answer by a part of the URL, runs the call on the headless host until its task ends, and then
 * looks at the result or at the recorded requests. A route has to be set before the call it
 * answers. The transport and the player id field are shared by the clients a test builds, and
 * xUnit creates a new instance per test case, so recorded requests do not carry over.
 */
using System.Text.Json;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Engine.Hosting;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

public sealed class SyncEngineClientTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedTransport _transport = new();
    /// <summary>
    /// The client gets a closure over this field, not its value, so a test changes the signed-in
    /// player by assigning it.
    /// </summary>
    private string? _playerId = ScriptedTransport.PlayerId;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a new client over the one shared transport, so requests from several clients of a
    /// test end up in the same list.
    /// </summary>
    private SyncEngineClient Client() => new(new HttpService("https://backend.test", _transport, () => "token", "X-JWT-Token", 15, 10), () => _playerId);

    /// <summary>
    /// Reduces four calls with different result types to their outcome, so one theory can run the
    /// same check over them; the string keys double as theory data.
    /// </summary>
    private static readonly Dictionary<string, Func<SyncEngineClient, Task<SyncOutcome>>> Calls = new()
    {
        ["sync"] = async c => (await c.SyncAsync([])).Outcome,
        ["state"] = async c => (await c.FetchStateAsync()).Outcome,
        ["config"] = async c => (await c.FetchConfigAsync()).Outcome,
        ["import"] = async c => (await c.ImportStateAsync(new ImportStateRequest { Level = 3 })).Outcome,
    };

    public static TheoryData<string> CallNames() => new(Calls.Keys);

    [Theory]
    [MemberData(nameof(CallNames))]
    public void Without_a_player_id_every_call_is_an_expired_session_and_sends_nothing(string call)
    {
        // Null and the empty string both have to count as no player. The transport is checked
        // after the loop, so a request sent for either value fails the test.
        foreach (string? none in new[] { null, "" })
        {
            _playerId = none;
            Assert.Equal(SyncOutcome.SessionExpired, _host.Run(Calls[call](Client())));
        }
        Assert.Empty(_transport.Requests);
    }

    /// <summary>
    /// Crosses the call names with seven answers, 4 x 7 = 28 cases. A refused session (401 or 403)
    /// is kept apart from a server error; timeouts and an unreachable network count as offline,
    /// while an exception counts as an error.
    /// </summary>
    public static TheoryData<string, HttpRawResponse, SyncOutcome> FailedAnswers()
    {
        var data = new TheoryData<string, HttpRawResponse, SyncOutcome>();
        foreach (string call in Calls.Keys)
        {
            data.Add(call, ScriptedTransport.Status(403), SyncOutcome.SessionExpired);
            data.Add(call, ScriptedTransport.Status(401), SyncOutcome.SessionExpired);
            data.Add(call, ScriptedTransport.Status(500), SyncOutcome.Error);
            data.Add(call, ScriptedTransport.Failure(HttpOutcome.Timeout), SyncOutcome.Offline);
            data.Add(call, ScriptedTransport.Failure(HttpOutcome.ConnectionTimeout), SyncOutcome.Offline);
            data.Add(call, ScriptedTransport.Failure(HttpOutcome.NetworkUnreachable), SyncOutcome.Offline);
            data.Add(call, ScriptedTransport.Failure(HttpOutcome.Exception), SyncOutcome.Error);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void A_failed_exchange_maps_to_its_outcome_on_every_endpoint(string call, HttpRawResponse answer, SyncOutcome expected)
    {
        // The paths of the four calls share the part "sync-engine", so one route answers whichever
        // call the case names.
        _transport.On("sync-engine", _ => answer);
        Assert.Equal(expected, _host.Run(Calls[call](Client())));
    }

    [Theory]
    [InlineData("sync", "POST", "sync-engine/sync")]
    [InlineData("state", "GET", "sync-engine/state")]
    [InlineData("config", "GET", "sync-engine/config")]
    [InlineData("import", "POST", "sync-engine/import")]
    public void Each_call_goes_to_its_player_scoped_path(string call, string verb, string path)
    {
        // No answer is routed and the outcome is ignored, because only the recorded request
        // matters here. Single also fails the test if a call goes out twice.
        _host.Run(Calls[call](Client()));
        Assert.Equal("https://backend.test/api/v1/players/" + ScriptedTransport.PlayerId + "/" + path, _transport.Requests.Single().Url);
        Assert.Equal(verb, _transport.Requests.Single().Method.ToString().ToUpperInvariant());
    }

    [Fact]
    public void A_batch_goes_out_in_the_wire_form_with_each_record_in_order_and_an_absent_payload_as_null()
    {
        var fixture = WireFixtures.Json("sync-request").GetProperty("operations").EnumerateArray().ToArray();
        // Three kinds of record go in: the fixture's own, a null entry, and one without Data. The
        // cast makes the element type nullable so that Append(null) fits it.
        var records = fixture.Select(op => (OperationRecord?)new OperationRecord
        {
            Uuid = op.GetProperty("uuid").GetString()!,
            Type = op.GetProperty("type").GetString()!,
            Timestamp = op.GetProperty("timestamp").GetInt64(),
            Data = op.GetProperty("data"),
        }).Append(null).Append(new OperationRecord { Uuid = "u", Type = "BUY_MOVES", Timestamp = 1 }).ToList();

        _host.Run(Client().SyncAsync(records));

        var sent = ScriptedTransport.Body(_transport.Requests.Single());
        JsonShape.AssertSameKeys(WireFixtures.Json("sync-request"), sent);
        var operations = sent.GetProperty("operations").EnumerateArray().ToArray();
        // The null entry is dropped rather than sent, so the fixture's records plus one are
        // expected. The count is checked first because Zip stops at the shorter sequence and would
        // not notice a missing record.
        Assert.Equal(fixture.Length + 1, operations.Length);
        Assert.All(fixture.Zip(operations), pair => Assert.True(JsonElement.DeepEquals(pair.First, pair.Second)));
        // The last record has no partner in the fixture. Its unset Data must be written as an
        // explicit null, since GetProperty throws if the key is left out.
        Assert.Equal(JsonValueKind.Null, operations[^1].GetProperty("data").ValueKind);
    }

    [Fact]
    public void An_absent_batch_sends_an_empty_array()
    {
        // A null batch is sent like an empty one instead of throwing. Comparing the text also
        // rules out any further key in the body.
        _host.Run(Client().SyncAsync(null));
        Assert.Equal("{\"operations\":[]}", _transport.Requests.Single().JsonBody);
    }

    [Fact]
    public void The_shared_sync_answer_is_read_whole()
    {
        _transport.On("sync", _ => ScriptedTransport.Ok(WireFixtures.Text("sync-response")));

        var result = _host.Run(Client().SyncAsync([]));

        Assert.Equal(SyncOutcome.Success, result.Outcome);
        // The result carries seconds, whereas the state's ServerTime below holds the same moment
        // in milliseconds, 1,767,225,600,000.
        Assert.Equal(1_767_225_600, result.ServerTimeUnix);
        var state = result.State!;
        Assert.Equal((ScriptedTransport.PlayerId, 12, 3, 4200L, 4), (state.PlayerId, state.Level, state.RoundLevel, state.Coins, state.Lives));
        Assert.Equal(new Dictionary<string, int> { ["hammer"] = 2 }, state.BoosterCounts);
        Assert.Equal((7, 2, 1_767_225_600_000L, 1_767_225_600_000L), (state.ConfigVersion, state.StreakQuestStageIndex, state.LastSyncAt, state.ServerTime));
        Assert.Null(state.InfiniteLivesUntil);
        // Results are compared in the answer's order, so index 2 is the rejected one whose reason
        // is checked next.
        Assert.Equal([OperationStatus.Applied, OperationStatus.Skipped, OperationStatus.Rejected], result.Results!.Select(r => r.Status));
        Assert.Equal("level is required", result.Results![2].Reason);
    }

    /// <summary>
    /// Matching ignores case, as "Skipped" shows. Text that is neither applied nor skipped, here
    /// "FAILED", and a null status fall to Rejected instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("applied", OperationStatus.Applied)]
    [InlineData("Skipped", OperationStatus.Skipped)]
    [InlineData("FAILED", OperationStatus.Rejected)]
    [InlineData(null, OperationStatus.Rejected)]
    public void A_status_is_read_in_any_letter_case_and_anything_unknown_is_rejected(string? status, OperationStatus expected) =>
        Assert.Equal(expected, SyncEngineClient.ParseStatus(status));

    /// <summary>
    /// The state decides the outcome. Without results the list is empty, not null, and of [null,
    /// {"uuid": "a"}] the null entry is dropped, which leaves a count of 1. An answer lacking the
    /// state, or an empty body, is an error although the exchange itself succeeded.
    /// </summary>
    [Theory]
    [InlineData("{\"state\": {\"level\": 3}, \"serverTime\": 1767225600}", SyncOutcome.Success, 0)]
    [InlineData("{\"state\": {\"level\": 3}, \"results\": [null, {\"uuid\": \"a\"}], \"serverTime\": 1767225600}", SyncOutcome.Success, 1)]
    [InlineData("{\"results\": [], \"serverTime\": 1767225600}", SyncOutcome.Error, 0)]
    [InlineData("", SyncOutcome.Error, 0)]
    public void A_sync_answer_needs_its_state_and_its_results_may_be_missing(string body, SyncOutcome expected, int results)
    {
        _transport.On("sync", _ => ScriptedTransport.Ok(body));
        var result = _host.Run(Client().SyncAsync([]));
        Assert.Equal(expected, result.Outcome);
        // On an error nothing of the answer reaches the result: the third case does carry a
        // serverTime and an empty results list, yet both come back unset.
        if (expected == SyncOutcome.Success) Assert.Equal(results, result.Results!.Count);
        else Assert.Equal((null, null, 0L), (result.State, result.Results, result.ServerTimeUnix));
    }

    [Fact]
    public void A_server_time_in_milliseconds_becomes_seconds_while_the_state_keeps_the_raw_value()
    {
        // The 999 ms tail tells truncation from rounding: 1767225600999 / 1000 is cut to
        // 1767225600, where rounding would give 1767225601.
        _transport.On("state", _ => ScriptedTransport.Ok("{\"level\": 4, \"serverTime\": 1767225600999}"));
        var result = _host.Run(Client().FetchStateAsync());
        Assert.Equal((1_767_225_600L, 1_767_225_600_999L), (result.ServerTimeUnix, result.State!.ServerTime));
        // Booster counts missing from the JSON read as an empty collection, while Results stays
        // null because this endpoint answers with a bare state.
        Assert.Empty(result.State.BoosterCounts);
        Assert.Null(result.Results);
    }

    /// <summary>
    /// A missing version reads as 0, and even the JSON literal null is a success; of these bodies,
    /// only the empty one fails.
    /// </summary>
    [Theory]
    [InlineData("{}", SyncOutcome.Success, 0)]
    [InlineData("null", SyncOutcome.Success, 0)]
    [InlineData("{\"version\": 7, \"config\": {}}", SyncOutcome.Success, 7)]
    [InlineData("", SyncOutcome.Error, 0)]
    public void A_config_answer_gives_its_version_and_the_whole_body(string body, SyncOutcome expected, int version)
    {
        _transport.On("config", _ => ScriptedTransport.Ok(body));
        var result = _host.Run(Client().FetchConfigAsync());
        Assert.Equal((expected, version), (result.Outcome, result.Version));
        // The body is handed on as the same text, not serialized again, and is null on an error.
        Assert.Equal(expected == SyncOutcome.Success ? body : null, result.RawJson);
    }

    [Fact]
    public void An_import_sends_the_shared_request_form_and_reads_the_state()
    {
        _transport.On("import", _ => ScriptedTransport.Ok(WireFixtures.Text("save-state")));
        var request = new ImportStateRequest { Level = 25, Coins = 3400, Lives = 4, BoosterCounts = new Dictionary<string, int> { ["hammer"] = 2, ["big_ball"] = 1 } };

        var result = _host.Run(Client().ImportStateAsync(request));

        // Has to come before the second import, because Single throws once two requests are
        // recorded.
        Assert.True(JsonElement.DeepEquals(WireFixtures.Json("import-request"), ScriptedTransport.Body(_transport.Requests.Single())));
        // Level 12 comes from the routed answer, not from the 25 sent, which shows that the state
        // is read from the reply.
        Assert.Equal((SyncOutcome.Success, 12, 1_767_225_600L), (result.Outcome, result.State!.Level, result.ServerTimeUnix));
        _host.Run(Client().ImportStateAsync(new ImportStateRequest { Level = 2 }));
        // Unset booster counts go out as an explicit null. The index from the end picks the second
        // request.
        Assert.Equal(JsonValueKind.Null, ScriptedTransport.Body(_transport.Requests[^1]).GetProperty("boosterCounts").ValueKind);
    }

    [Fact]
    public void Both_parts_are_required()
    {
        // A null argument is caught in the constructor and named in the exception, before a call
        // could be made.
        var http = new HttpService("https://backend.test", _transport, null, null, 1, 1);
        Assert.Equal("http", Assert.Throws<ArgumentNullException>(() => new SyncEngineClient(null!, () => "p")).ParamName);
        Assert.Equal("playerId", Assert.Throws<ArgumentNullException>(() => new SyncEngineClient(http, null!)).ParamName);
    }
}
