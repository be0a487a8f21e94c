/*
 * Checks the verdict a headless host gives on its log when it is disposed. Disposal is the act
 * under test, so each test makes its host in its own body and calls or passes Dispose itself,
 * where a LogCheckException can be caught. Between the two, a test logs, steps frames or drops a
 * task, with or without declaring an expectation through ExpectLogged. The messages are compared
 * closely, since they are what a developer sees when some other test fails.
 */
using System.Runtime.CompilerServices;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.Hosting;

/// <summary>Disposing a headless host fails the test over exceptions it did not declare, and over declared ones that never came.</summary>
public sealed class HostLogCheckTests
{
    private sealed class BrokenUpdate : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("update broke");
    }

    [Fact]
    public void A_behaviour_that_throws_in_update_fails_the_test_after_the_clean_up()
    {
        var before = SynchronizationContext.Current;
        var host = new HeadlessHost();
        new GameObject("broken").AddComponent<BrokenUpdate>();
        // The behaviour throws in each of the three frames and is not switched off by the first;
        // the equal exceptions are merged into one line with a count.
        host.StepFrames(3);

        var failure = Assert.Throws<LogCheckException>(host.Dispose);

        Assert.StartsWith("Unexpected exception logged: Exception in BrokenUpdate on 'broken': InvalidOperationException: update broke (3 times)", failure.Message);
        Assert.Contains(nameof(BrokenUpdate) + ".Update", failure.Message);
        // The verdict must come after the clean-up: data folder, synchronisation context and log
        // tap are back in order although Dispose threw.
        Assert.False(Directory.Exists(host.DataPath));
        Assert.Same(before, SynchronizationContext.Current);
        Assert.Null(Log.Tap);
    }

    [Fact]
    public void Warnings_and_errors_do_not_fail_the_test()
    {
        var host = new HeadlessHost();
        Log.Warning("careful");
        Log.Error("broken");
        host.Dispose();
    }

    /// <summary>
    /// ObjectDisposedException derives from InvalidOperationException and so passes, while
    /// ArgumentException does not. Where a part is given, type and message must both fit, so the
    /// right type with "fine" still fails.
    /// </summary>
    [Theory]
    [InlineData(typeof(InvalidOperationException), "it broke", null, true)]
    [InlineData(typeof(ObjectDisposedException), "it broke", null, true)]
    [InlineData(typeof(ArgumentException), "it broke", null, false)]
    [InlineData(typeof(InvalidOperationException), "it broke", "broke", true)]
    [InlineData(typeof(InvalidOperationException), "fine", "broke", false)]
    public void An_expectation_covers_exceptions_of_its_type_or_a_derived_one_with_its_message_part(
        Type logged, string message, string? part, bool passes)
    {
        var host = new HeadlessHost();
        host.ExpectLogged<InvalidOperationException>(part);
        Log.Exception((Exception)Activator.CreateInstance(logged, message)!);
        // Logged twice, because one expectation covers any number of matching exceptions, while
        // unmatched ones are counted together.
        Log.Exception((Exception)Activator.CreateInstance(logged, message)!);

        var failure = Record.Exception(host.Dispose);

        if (passes) Assert.Null(failure);
        else
        {
            // A mismatch brings two complaints in one failure: the exception that was not
            // declared, and the declared one that did not come.
            Assert.IsType<LogCheckException>(failure);
            Assert.Contains("Unexpected exception logged: " + logged.Name + ": " + message + " (2 times)", failure.Message);
            Assert.Contains("Expected an exception of type InvalidOperationException", failure.Message);
        }
    }

    [Fact]
    public void An_expectation_by_message_alone_takes_any_type()
    {
        var host = new HeadlessHost();
        host.ExpectLogged("disk full");
        // The declared text need only occur somewhere in the message.
        Log.Exception(new IOException("the disk full of saves"));
        host.Dispose();
    }

    [Fact]
    public void An_expected_exception_that_never_came_fails_the_test()
    {
        var host = new HeadlessHost();
        host.ExpectLogged<InvalidOperationException>("never");

        var failure = Assert.Throws<LogCheckException>(host.Dispose);

        Assert.Equal("Expected an exception of type InvalidOperationException with \"never\" to be logged, but none was.", failure.Message);
    }

    [Fact]
    public void Clearing_the_log_hides_no_exception()
    {
        var host = new HeadlessHost();
        Log.Exception(new InvalidOperationException("cleared away"));
        // Clearing empties the entries that a test can read, but the exceptions for the final
        // check are kept apart from them.
        host.ClearLog();
        Assert.Empty(host.LogEntries);

        var failure = Assert.Throws<LogCheckException>(host.Dispose);

        Assert.Contains("cleared away", failure.Message);
    }

    [Fact]
    public void A_failed_task_nobody_observed_fails_the_test_that_dropped_it()
    {
        var host = new HeadlessHost();
        // A failed task is reported as unobserved only when it is finalised, so nothing may still
        // refer to it by then. The test forces no collection itself and relies on Dispose to bring
        // the failure to light.
        DropAFailedTask();

        var failure = Assert.Throws<LogCheckException>(host.Dispose);

        Assert.Contains("Unexpected exception logged: [Tasks] Unobserved task failure: InvalidOperationException: dropped", failure.Message);
    }

    // Out of line, so that no local of the test keeps the task alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropAFailedTask() => _ = Task.FromException(new InvalidOperationException("dropped"));
}
