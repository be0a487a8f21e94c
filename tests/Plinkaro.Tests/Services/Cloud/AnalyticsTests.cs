/*
 * Checks how the game's Analytics wrapper passes events, the user id and user properties to the
 * cloud SDK. Calls go in through Analytics, and CloudRun.Received, the SDK's Journal or its log
 * file show what came out. StartSdk marks the point from which calls get through; what was set
 * earlier is flushed then. Setting CallFailure makes the SDK throw, and a game restart begins a
 * new run with a clean wrapper state.
 */
using System.Text.Json;
using Brindle.Cloud;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Cloud;

namespace Plinkaro.Tests.Services.Cloud;

// Here the plain name would mean the namespace of the game-analytics tests.
using Analytics = global::Brindle.Cloud.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The end of this line is the message of the exception thrown in the test below, so the two
    /// texts have to change together.
    /// </summary>
    private const string FaultLine = "[Analytics] Cloud analytics unavailable; further calls are disabled. The SDK refused the call (provoked by the test).";

    private readonly CloudRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Before_ready_events_are_lost_while_the_user_id_and_the_last_value_of_each_property_wait()
    {
        // The early calls mix overwritten and single values, so the flush has to show both which
        // value wins and in what order they leave.
        _run.Game.Do(() =>
        {
            Analytics.LogEvent("too_early");
            Analytics.SetUserId("u-old");
            Analytics.SetUserProperty("player_id", "first");
            Analytics.SetUserProperty("country", "nl");
            Analytics.SetUserId("u-1");
            Analytics.SetUserProperty("player_id", "second");
        });
        Assert.Empty(CloudAnalytics.Journal);

        _run.StartSdk();
        _run.Game.Do(() => Analytics.LogEvent("on_time"));

        // The user id comes first, then the properties in the order they were first set: player_id
        // keeps its place ahead of country although its value was replaced later. The event
        // too_early is gone for good.
        Assert.Equal(["user_id=u-1", "user_property player_id=second", "user_property country=nl", "on_time"], CloudRun.Received);
    }

    [Fact]
    public void Parameter_values_arrive_as_the_SDK_kinds_in_order()
    {
        _run.StartSdk();

        _run.Game.Do(() =>
        {
            // Booleans become the integers 1 and 0, float and double become one floating kind, int
            // and long one integer kind. Null turns into empty text, and other types, such as the
            // enum and the decimal, into their text form.
            Analytics.LogEvent("kinds",
                ("flag", true), ("off", false), ("ratio", 0.5f), ("share", 0.25), ("count", 7), ("big", 7_000_000_000L),
                ("missing", null), ("label", "x"), ("day", DayOfWeek.Friday), ("price", 1.5m));
            // An empty parameter list must still produce an event, with zero parameters.
            Analytics.LogEvent("bare", []);
        });

        var kinds = CloudAnalytics.Journal[0];
        Assert.Equal("kinds", kinds.Name);
        Assert.Equal(
        [
            CloudParameter.Integer("flag", 1), CloudParameter.Integer("off", 0), CloudParameter.Float("ratio", 0.5),
            CloudParameter.Float("share", 0.25), CloudParameter.Integer("count", 7), CloudParameter.Integer("big", 7_000_000_000L),
            CloudParameter.Text("missing", ""), CloudParameter.Text("label", "x"), CloudParameter.Text("day", "Friday"),
            CloudParameter.Text("price", "1.5"),
        ], kinds.Parameters);
        Assert.Equal(("bare", 0), (CloudAnalytics.Journal[1].Name, CloudAnalytics.Journal[1].Parameters.Count));
    }

    /// <summary>
    /// With true the SDK throws while the waiting values are flushed, so nothing arrives. With
    /// false the flush succeeds and the first event afterwards is the call that fails.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_throw_from_the_SDK_logs_one_error_and_switches_analytics_off_until_the_next_run(bool throwsWhileFlushing)
    {
        _run.Game.Do(() =>
        {
            Analytics.SetUserId("u-1");
            Analytics.SetUserProperty("player_id", "p-1");
        });
        var refusal = new CloudSdkException("The SDK refused the call (provoked by the test).");
        if (throwsWhileFlushing) CloudAnalytics.CallFailure = refusal;
        _run.StartSdk();
        CloudAnalytics.CallFailure = refusal;

        _run.Game.Do(() =>
        {
            Analytics.LogEvent("first");
            Analytics.LogEvent("second", ("level", 2));
            Analytics.SetUserProperty("country", "nl");
            // From here the SDK would accept calls again, yet nothing more may arrive: the wrapper
            // stays off even when it is told once more that the SDK is ready.
            CloudAnalytics.CallFailure = null;
            Analytics.LogEvent("third");
            Analytics.SetUserId("u-2");
            Analytics.SetUserProperty("player_id", "p-2");
            Analytics.OnCloudSdkReady(true);
        });

        Assert.Equal(throwsWhileFlushing ? [] : ["user_id=u-1", "user_property player_id=p-1"], CloudRun.Received);
        // Several calls follow the failing one while the SDK still refuses, so a single error line
        // shows that they no longer reach it.
        Assert.Equal([FaultLine], _run.Engine.Lines(LogSeverity.Error));
        Assert.False(Analytics.CanSend);

        _run.Game.Do(() => _run.Game.Restart());
        _run.StartSdk();
        _run.Game.Do(() => Analytics.LogEvent("next_run"));
        // The values set while analytics was off, u-2 and p-2, must not turn up in the new run's
        // flush either.
        Assert.Equal(["next_run"], CloudRun.Received);
    }

    [Fact]
    public void A_designer_reads_the_run_in_the_data_folder_one_JSON_object_per_line()
    {
        _run.StartSdk();
        // The four expected lines carry this one timestamp, so no device time may pass between
        // reading it and logging.
        string at = _run.Engine.DeviceUtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ");
        _run.Game.Do(() =>
        {
            Analytics.SetUserId("u-1");
            Analytics.SetUserProperty("player_id", "p-1");
            Analytics.LogEvent("level_complete", ("level", 3), ("used_moves", 4), ("level_code", "L003"), ("ratio", 0.5));
            Analytics.LogEvent("app_open");
        });

        Assert.Equal(Path.Combine(_run.Engine.DataPath, "analytics.jsonl"), CloudAnalytics.LogFilePath);
        // The third line needs three dollar signs because its JSON ends in two closing braces,
        // which would count as the end of a placeholder with two.
        Assert.Equal(
        [
            $$"""{"at":"{{at}}","user_id":"u-1"}""",
            $$"""{"at":"{{at}}","user_property":"player_id","value":"p-1"}""",
            $$$"""{"at":"{{{at}}}","event":"level_complete","parameters":{"level":3,"used_moves":4,"level_code":"L003","ratio":0.5}}""",
            $$"""{"at":"{{at}}","event":"app_open"}""",
        ], File.ReadAllLines(CloudAnalytics.LogFilePath));

        _run.Game.Do(() => _run.Game.Restart());
        _run.StartSdk();
        _run.Game.Do(() => Analytics.LogEvent("second_run"));

        // The log holds a single line after the restart, so the file starts over with each run and
        // the first run's four lines are gone.
        var line = Assert.Single(File.ReadAllLines(CloudAnalytics.LogFilePath));
        Assert.Equal("second_run", JsonDocument.Parse(line).RootElement.GetProperty("event").GetString());
    }
}
