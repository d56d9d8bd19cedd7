/*
 * Tests the Firebase app and crash-reporting facades with both their desktop implementations and
 * their scripted or recording doubles. The facades hold their checker, reporter and fatal switch
 * in static members, so a test installs what it needs and then calls the facade. Dispose puts the
 * static state back, so that one test's choice does not leak into the next.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;
using Sdk.Firebase;

namespace Sdk.Tests.Firebase;

public sealed class FirebaseStandInTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Field initializers run before the test body, so these hold the values that were in force
    /// before the test installed its own.
    /// </summary>
    private readonly IDependencyChecker _previousChecker = FirebaseApp.Checker;
    private readonly ICrashReporter _previousReporter = Crashlytics.Reporter;
    private readonly bool _previousDebug = EngineConsole.DebugEnabled;

    public void Dispose()
    {
        FirebaseApp.Checker = _previousChecker;
        Crashlytics.Reporter = _previousReporter;
        // Turned off outright, not restored from a saved value; the uncaught-exception test relies
        // on the switch being off when it starts.
        Crashlytics.ReportUncaughtExceptionsAsFatal = false;
        EngineConsole.DebugEnabled = _previousDebug;
        _engine.Dispose();
    }

    [Fact]
    public async Task On_the_desktop_the_dependency_check_answers_available()
    {
        FirebaseApp.Checker = new DesktopDependencyChecker();

        var check = FirebaseApp.CheckAndFixDependenciesAsync();

        // The answer is there as soon as the call returns, with no engine frame run in between.
        Assert.True(check.IsCompletedSuccessfully);
        Assert.Equal(DependencyStatus.Available, await check);
    }

    [Fact]
    public async Task A_scripted_check_answers_holds_or_throws_as_told()
    {
        var checker = new ScriptedDependencyChecker();
        FirebaseApp.Checker = checker;

        Assert.Equal(DependencyStatus.Available, await FirebaseApp.CheckAndFixDependenciesAsync());
        checker.Answer(DependencyStatus.Updating);
        Assert.Equal(DependencyStatus.Updating, await FirebaseApp.CheckAndFixDependenciesAsync());

        // While held, each check adds a pending task. One Complete call then answers both of them
        // with the same status.
        checker.HoldPending();
        var first = FirebaseApp.CheckAndFixDependenciesAsync();
        var second = FirebaseApp.CheckAndFixDependenciesAsync();
        Assert.Equal(2, checker.PendingCount);
        Assert.False(first.IsCompleted);
        checker.Complete(DependencyStatus.Missing);
        Assert.Equal(DependencyStatus.Missing, await first);
        Assert.Equal(DependencyStatus.Missing, await second);

        checker.HoldPending();
        var failing = FirebaseApp.CheckAndFixDependenciesAsync();
        // Fail faults the pending task, so the exception appears on await. Throw, used next, makes
        // the call itself raise before any task is returned, which is why that assertion is
        // synchronous.
        checker.Fail(new TimeoutException());
        await Assert.ThrowsAsync<TimeoutException>(() => failing);

        checker.Throw(new InvalidOperationException("no services"));
        Assert.Throws<InvalidOperationException>(() => { _ = FirebaseApp.CheckAndFixDependenciesAsync(); });
        // Two answered, two held, one failed and one that threw: the throwing call is counted as
        // well.
        Assert.Equal(6, checker.CheckCount);
    }

    [Fact]
    public void On_the_desktop_breadcrumbs_go_to_the_console_at_debug_level()
    {
        Crashlytics.Reporter = new DesktopCrashReporter();
        // The breadcrumb arrives as a debug line, so debug output is switched on before logging.
        EngineConsole.DebugEnabled = true;

        Crashlytics.Log("Hud.cs:3: Show");

        var line = Assert.Single(_engine.Console.Lines);
        Assert.Equal((LogLevel.Debug, "Hud.cs:3: Show"), (line.Level, line.Message));
    }

    [Fact]
    public void Uncaught_exceptions_are_reported_as_fatal_only_while_the_switch_is_on()
    {
        var reporter = new RecordingCrashReporter();
        Crashlytics.Reporter = reporter;
        var first = new InvalidOperationException("first");
        var second = new InvalidOperationException("second");

        Crashlytics.HandleUncaught(first);
        Crashlytics.ReportUncaughtExceptionsAsFatal = true;
        Crashlytics.HandleUncaught(second);

        // The first exception came while the switch was off and is dropped, not kept for a report
        // once the switch goes on.
        Assert.Equal(new Exception[] { second }, reporter.Fatals);
    }

    [Fact]
    public void A_fatal_report_on_the_desktop_is_an_error_line()
    {
        Crashlytics.Reporter = new DesktopCrashReporter();
        Crashlytics.ReportUncaughtExceptionsAsFatal = true;

        Crashlytics.HandleUncaught(new InvalidOperationException("broken"));

        Assert.Contains("broken", _engine.Errors.Single());
    }
}
