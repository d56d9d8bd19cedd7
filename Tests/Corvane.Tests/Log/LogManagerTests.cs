/*
 * Checks how a log call becomes one text line and when that line reaches its output. The bridge
 * tests drive a BaseLogManager over a ScriptedBridge whose start can stay pending until the test
 * answers it, fails it or lets the time run out, and then compare the lines the bridge recorded.
 * The other tests cover the console manager, its configuration and the crash reporter manager,
 * reading the engine's console or the breadcrumbs of the SDK scope. Engine frames and time are
 * advanced by hand, so each test chooses the point at which pending work continues.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Sdk.Firebase;

namespace Corvane.Tests.Log;

public sealed class LogManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no console line, breadcrumb
    /// or scripted answer passes from one case to the next.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly SdkScope _sdk = new();

    public void Dispose()
    {
        // Released in the reverse of the creation order, so the SDK statics are put back while the
        // test engine still exists.
        _sdk.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// The cases pin that braces in a message stay literal text and that the path is cut after the
    /// last slash of either kind: C:\dev/Assets\UI/Hud.cs gives Hud.cs. A path without a slash is
    /// used whole.
    /// </summary>
    [Theory]
    [InlineData("", "Reset", "/home/dev/Assets/Scripts/UI/LevelScene.cs", 7, "LevelScene.cs:7: Reset")]
    [InlineData("a", "Reset", "/home/dev/Assets/Scripts/UI/LevelScene.cs", 7, "LevelScene.cs:7: Reset: a")]
    [InlineData("score {0} {}", "OnScore", @"C:\dev\Assets\Scripts\UI\LevelScene.cs", 42, "LevelScene.cs:42: OnScore: score {0} {}")]
    [InlineData("x", "Mixed", @"C:\dev/Assets\UI/Hud.cs", 3, "Hud.cs:3: Mixed: x")]
    [InlineData("x", "Bare", "Hud.cs", 1, "Hud.cs:1: Bare: x")]
    public void A_line_is_the_file_name_the_line_number_and_the_member_then_the_message(
        string message, string member, string path, int line, string expected)
    {
        var bridge = new ScriptedBridge(answer: true);
        var manager = new BaseLogManager(bridge);
        // The bridge has already answered true, so once this wait ends the line below is written
        // directly instead of being queued.
        _engine.Await(manager.Initialize(1f));

        manager.Log(message, member, path, line);

        Assert.Equal(new[] { expected }, bridge.Lines);
    }

    [Fact]
    public void The_call_site_is_filled_in_automatically()
    {
        var bridge = new ScriptedBridge(answer: true);
        // Declared as the interface because the compiler takes optional caller arguments from the
        // receiver's static type, so this tests the defaults on ILogManager and not those on the
        // class.
        ILogManager manager = new BaseLogManager(bridge);
        _engine.Await(manager.Initialize(1f));

        manager.Log("hello");

        // The line number is left open so that edits above do not break the test, but the pattern
        // repeats the method name and must change with it.
        Assert.Matches(@"^LogManagerTests\.cs:\d+: The_call_site_is_filled_in_automatically: hello$", Assert.Single(bridge.Lines));
    }

    [Fact]
    public void Lines_logged_before_the_bridge_is_ready_are_replayed_in_order_before_later_ones()
    {
        var bridge = new ScriptedBridge(answer: null);
        var manager = new BaseLogManager(bridge);
        var start = manager.Initialize(1f);
        manager.Log("1", "M", "F.cs", 1);
        manager.Log("2", "M", "F.cs", 2);
        manager.Log("3", "M", "F.cs", 3);
        // Frames alone must not release the queue; only the bridge's answer does.
        _engine.Frames(3);
        Assert.Empty(bridge.Lines);

        bridge.Answer(true);
        _engine.Await(start);
        manager.Log("4", "M", "F.cs", 4);

        Assert.Equal(new[] { "F.cs:1: M: 1", "F.cs:2: M: 2", "F.cs:3: M: 3", "F.cs:4: M: 4" }, bridge.Lines);
    }

    [Fact]
    public void A_bridge_that_answers_false_gets_no_line_earlier_or_later()
    {
        var bridge = new ScriptedBridge(answer: null);
        var manager = new BaseLogManager(bridge);
        var start = manager.Initialize(1f);
        manager.Log("early", "M", "F.cs", 1);

        // A false answer completes the start just as true does, but the queued line is dropped and
        // later ones are ignored.
        bridge.Answer(false);
        _engine.Await(start);
        manager.Log("late", "M", "F.cs", 2);

        Assert.Empty(bridge.Lines);
    }

    [Fact]
    public void A_bridge_whose_start_throws_counts_as_failed()
    {
        var bridge = new ScriptedBridge(answer: null);
        var manager = new BaseLogManager(bridge);
        var start = manager.Initialize(1f);
        manager.Log("early", "M", "F.cs", 1);

        // The exception stays inside the manager: the start task completes successfully instead of
        // faulting, so the await below does not throw.
        bridge.Fail(new InvalidOperationException("no output"));
        _engine.Await(start);
        manager.Log("late", "M", "F.cs", 2);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Empty(bridge.Lines);
    }

    [Fact]
    public void A_later_initialisation_awaits_the_first_one_and_does_not_restart_the_bridge()
    {
        var bridge = new ScriptedBridge(answer: null);
        var manager = new BaseLogManager(bridge);

        var first = manager.Initialize(1f);
        var second = manager.Initialize(5f);
        // The bridge never answers here, so only the time-out can end the wait. The second call
        // asked for 5 seconds yet finishes after 1, because it waits on the first call and its
        // bound.
        _engine.Advance(1f, 0.1f);

        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(1, bridge.InitializeCount);
    }

    [Fact]
    public void A_time_out_ends_the_wait_while_lines_keep_queueing_until_the_bridge_answers()
    {
        var bridge = new ScriptedBridge(answer: null);
        var manager = new BaseLogManager(bridge);
        var start = manager.Initialize(1f);
        manager.Log("queued", "M", "F.cs", 1);

        _engine.Advance(1f, 0.1f);
        Assert.True(start.IsCompletedSuccessfully);
        // The time-out ends only the caller's wait. The bridge's own start is still pending, so
        // this line joins the queue behind the first one.
        manager.Log("after the time-out", "M", "F.cs", 2);
        Assert.Empty(bridge.Lines);
        bridge.Answer(true);
        // The answer arrives with no awaited start left to drive it, so one frame is run to let
        // the replay happen.
        _engine.Frame();

        Assert.Equal(new[] { "F.cs:1: M: queued", "F.cs:2: M: after the time-out" }, bridge.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_console_log_manager_writes_at_once_with_or_without_stack_traces(bool stackTrace)
    {
        var manager = new EngineLogManager.Builder { IsStackTraceEnabled = stackTrace }.Build();

        // No Initialize call comes first: this manager has no queue to wait for and writes
        // straight to the console.
        manager.Log("{0} braces {1}", "Show", "/src/Dialog.cs", 12);

        var line = Assert.Single(_engine.Console.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal("Dialog.cs:12: Show: {0} braces {1}", line.Message);
        // The trace must be present exactly when the flag is on, so both theory cases share this
        // one check.
        Assert.Equal(stackTrace, line.StackTrace != null);
    }

    [Fact]
    public void The_engine_configuration_builds_a_console_log_manager_started_with_a_one_second_bound()
    {
        var config = new ScriptableEngineLogManagerConfig { IsStackTraceEnabled = false };

        var initializer = config.CreateInitializer(Array.Empty<object>());
        // The start is deliberately not awaited before logging; it is found complete further down
        // without any frame having run.
        var start = initializer.Initialize();
        ((ILogManager)initializer.Instance).Log("ready", "M", "F.cs", 1);

        Assert.Equal(typeof(ILogManager), config.Service);
        Assert.Empty(config.DependentServices);
        Assert.Empty(config.MissingPackages);
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal("F.cs:1: M: ready", Assert.Single(_engine.Console.Lines).Message);
        Assert.Null(_engine.Console.Lines[0].StackTrace);
    }

    [Fact]
    public void With_the_crash_reporter_a_slow_gate_lets_the_start_up_go_on_after_one_second_and_lines_follow_later()
    {
        _sdk.Checker.HoldPending();
        var locator = new ServiceLocator();
        var config = new Service.TestServiceLocatorConfig(new ScriptableFirebaseLogManagerConfig());

        var startUp = locator.ProvideWith(config);
        // At 0.9 seconds the locator is still waiting and the service cannot be resolved yet. The
        // last 0.1 reaches the one-second bound, and start-up goes on although the dependency
        // check is still held.
        _engine.Advance(0.9f, 0.1f);
        Assert.False(startUp.IsCompleted);
        Assert.False(locator.TryResolve<ILogManager>(out _));
        _engine.Advance(0.1f, 0.1f);
        Assert.True(startUp.IsCompletedSuccessfully);

        var manager = locator.Resolve<ILogManager>();
        manager.Log("first", "M", "F.cs", 1);
        manager.Log("second", "M", "F.cs", 2);
        Assert.Empty(_sdk.Reporter.Breadcrumbs);
        _sdk.Checker.Complete(DependencyStatus.Available);
        _engine.Frame();
        manager.Log("third", "M", "F.cs", 3);

        Assert.Equal(new[] { "F.cs:1: M: first", "F.cs:2: M: second", "F.cs:3: M: third" }, _sdk.Reporter.Breadcrumbs);
        // SdkScope set this flag to false, so true here means that the manager's start switched it
        // on.
        Assert.True(Crashlytics.ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public void With_the_crash_reporter_an_unusable_sdk_drops_every_line_but_still_reports_uncaught_exceptions()
    {
        // The check is answered before the manager exists, so the early line is dropped because of
        // the failed status and not because of a time-out.
        _sdk.Checker.Answer(DependencyStatus.Missing);
        var manager = new FirebaseLogManager.Builder().Build();
        manager.Log("early", "M", "F.cs", 1);

        _engine.Await(manager.Initialize(1f));
        manager.Log("late", "M", "F.cs", 2);

        Assert.Empty(_sdk.Reporter.Breadcrumbs);
        Assert.True(Crashlytics.ReportUncaughtExceptionsAsFatal);
    }

    /// <summary>A log output whose start the test answers.</summary>
    private sealed class ScriptedBridge : ILogBridge
    {
        /// <summary>
        /// One source serves every Initialize call and can be completed only once. A second Answer
        /// or Fail, or either of them after a non-null constructor argument, throws
        /// InvalidOperationException.
        /// </summary>
        private readonly TaskCompletionSource<bool> _start = new();

        public ScriptedBridge(bool? answer)
        {
            // Null leaves the start pending, while true or false completes it before the manager
            // first asks.
            if (answer is { } value) _start.SetResult(value);
        }

        public List<string> Lines { get; } = new();

        public int InitializeCount { get; private set; }

        public void Answer(bool ready) => _start.SetResult(ready);

        public void Fail(Exception error) => _start.SetException(error);

        public Task<bool> Initialize()
        {
            InitializeCount++;
            return _start.Task;
        }

        public void Log(string message) => Lines.Add(message);
    }
}
