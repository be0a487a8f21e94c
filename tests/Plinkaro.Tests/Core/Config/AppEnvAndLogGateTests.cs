/*
 * Checks which environment this build reports and which log severities still reach listeners once
 * the log gate is applied, with a headless host that lives for one test.
 */
using Plinkaro.Core.Config;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Core.Config;

public sealed class AppEnvAndLogGateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void This_build_runs_in_production()
    {
        Assert.Equal(AppEnvironment.Production, AppEnv.Current);
        Assert.True(AppEnv.IsProduction);
        Assert.False(AppEnv.IsDevelopment);
    }

    [Fact]
    public void After_the_gate_only_errors_and_exceptions_are_written()
    {
        _host.ExpectLogged<InvalidOperationException>("exception");
        var written = new List<LogSeverity>();
        Log.MessageReceived += entry => written.Add(entry.Severity);
        LogGate.Apply();

        Log.Info("info");
        Log.Warning("warning");
        // The condition is false, so the gate, and not a passing assert, accounts for its absence
        // from the list.
        Log.Assert(false, "assert");
        Log.Error("error");
        Log.Exception(new InvalidOperationException("exception"));

        Assert.Equal(new[] { LogSeverity.Error, LogSeverity.Exception }, written);
    }
}
