/*
 * Covers ProvideWith, which builds initializers from a list of configs in dependency order, starts
 * them together and registers the instances only after all have succeeded. RecordingServiceLocator
 * keeps the registration order in Provided and the engine console keeps the timing lines, so tests
 * can read both back. Delays pass only as the test runs frames or awaits through the engine.
 * Failures are placed at several stages, from unmet dependencies to a running initialisation, and
 * none may leave a service registered. The last test covers PlatformResolver on its own.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Service;

public sealed class ProvideWithTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly RecordingServiceLocator _locator = new();

    public void Dispose() => _engine.Dispose();

    private string[] ConsoleLines => _engine.Console.Lines.Select(l => l.Message).ToArray();

    [Fact]
    public void A_configuration_depending_on_a_later_one_is_built_in_a_later_pass_and_receives_its_instance()
    {
        var alpha = new AlphaService();
        var beta = new BetaService();
        // Listed first although it needs Alpha, so the first pass has to leave it for a later one.
        var betaConfig = TestServiceConfig.Delayed(typeof(IBetaService), beta, 0f, typeof(IAlphaService));
        var alphaConfig = TestServiceConfig.Delayed(typeof(IAlphaService), alpha, 0f);

        _engine.Await(_locator.ProvideWith(new TestServiceLocatorConfig(betaConfig, alphaConfig)));

        // The outer Single checks that Beta was built once, the inner one that it received exactly
        // one dependency.
        Assert.Same(alpha, Assert.Single(Assert.Single(betaConfig.Calls)));
        Assert.Equal(new object[] { alpha, beta }, _locator.Provided);
        Assert.Same(beta, _locator.Resolve<IBetaService>());
    }

    [Fact]
    public void Readiness_is_judged_against_what_was_built_before_the_pass()
    {
        // Gamma needs Beta, which needs Alpha: even listed in order, they take three passes, so the order of
        // registration shows the passes rather than the list.
        var alpha = new AlphaService();
        var beta = new BetaService();
        var gamma = new GammaService();
        var text = new TextKeyedService();
        var configs = new TestServiceLocatorConfig(
            TestServiceConfig.Delayed(typeof(IAlphaService), alpha, 0f),
            TestServiceConfig.Delayed(typeof(IBetaService), beta, 0f, typeof(IAlphaService)),
            TestServiceConfig.Delayed(typeof(IGammaService), gamma, 0f, typeof(IBetaService), typeof(IAlphaService)),
            TestServiceConfig.Delayed(typeof(ITextKeyedService), text, 0f));

        _engine.Await(_locator.ProvideWith(configs));

        // Alpha and Text need nothing and come from pass one, Beta from pass two and Gamma from
        // pass three. If services built earlier in the same pass counted as ready, the order would
        // be alpha, beta, gamma, text.
        Assert.Equal(new object[] { alpha, text, beta, gamma }, _locator.Provided);
        var gammaConfig = (TestServiceConfig)configs.Configs[2];
        // Dependencies arrive in the order the config declares them, Beta before Alpha, not in the
        // order they were built.
        Assert.Equal(new object[] { beta, alpha }, gammaConfig.Calls.Single());
    }

    [Fact]
    public void Initialisations_start_together_and_each_completion_is_timed_from_the_first_start()
    {
        var configs = new TestServiceLocatorConfig(
            TestServiceConfig.Delayed(typeof(IAlphaService), new AlphaService(), 0.5f),
            TestServiceConfig.Delayed(typeof(IBetaService), new BetaService(), 0.2f));

        var startUp = _locator.ProvideWith(configs);
        _engine.Frames(2, 0.1f);
        Assert.False(startUp.IsCompleted);
        // Beta finished at 0.2 s but is not registered yet, because registration waits for the
        // slowest initialisation.
        Assert.Empty(_locator.Provided);
        _engine.Frames(3, 0.1f);

        Assert.True(startUp.IsCompletedSuccessfully);
        // Lines appear in order of completion, so Beta comes first although it is listed second.
        // Run one after the other, the two would take 700ms in total and not 500ms.
        Assert.Equal(
            new[]
            {
                "Initialize Corvane.Tests.Service.BetaService: 200ms",
                "Initialize Corvane.Tests.Service.AlphaService: 500ms",
                "Initialize all services: 500ms",
            },
            ConsoleLines);
        Assert.All(_engine.Console.Lines, line => Assert.Equal(LogLevel.Info, line.Level));
        Assert.Equal(2, _locator.Provided.Count);
    }

    [Fact]
    public void An_empty_list_completes_at_once_with_only_the_closing_line()
    {
        var startUp = _locator.ProvideWith(new TestServiceLocatorConfig());

        // Checked without running a frame: with nothing to wait for, the task is complete when the
        // call returns.
        Assert.True(startUp.IsCompletedSuccessfully);
        Assert.Equal(new[] { "Initialize all services: 0ms" }, ConsoleLines);
        Assert.Empty(_locator.Provided);
    }

    [Fact]
    public void A_configuration_listed_twice_is_built_once()
    {
        var config = TestServiceConfig.Delayed(typeof(IAlphaService), new AlphaService(), 0f);

        _engine.Await(_locator.ProvideWith(new TestServiceLocatorConfig(config, config)));

        Assert.Single(config.Calls);
        Assert.Single(_locator.Provided);
    }

    [Fact]
    public void Configurations_whose_dependencies_are_never_built_fail_before_anything_starts()
    {
        var started = false;
        // Alpha needs nothing and could start alone; the flag shows that it is held back when
        // other configs cannot be built.
        var alpha = new TestServiceConfig(typeof(IAlphaService), Type.EmptyTypes, _ => new ServiceInitializer(new AlphaService(), () =>
        {
            started = true;
            return Task.CompletedTask;
        }));
        var beta = TestServiceConfig.Delayed(typeof(IBetaService), new BetaService(), 0f, typeof(IGammaService));
        // Beta and Gamma need each other, so neither becomes ready in any pass.
        var gamma = TestServiceConfig.Delayed(typeof(IGammaService), new GammaService(), 0f, typeof(IBetaService));

        var startUp = _locator.ProvideWith(new TestServiceLocatorConfig(beta, alpha, gamma));

        var error = Assert.Throws<InvalidOperationException>(() => _engine.Await(startUp));
        // Only the configs that could not be built are named, in list order; Alpha is left out.
        Assert.Equal("Failed to initialize service: Corvane.Tests.Service.IBetaService Corvane.Tests.Service.IGammaService", error.Message);
        Assert.False(started);
        Assert.Empty(_locator.Provided);
        Assert.Empty(ConsoleLines);
    }

    [Fact]
    public void A_null_initializer_names_the_missing_packages_joined_by_commas()
    {
        var initializer = new NullServiceInitializer(new[] { "com.vendor.one", "com.vendor.two" });

        var instanceError = Assert.Throws<InvalidOperationException>(() => initializer.Instance);
        Assert.Equal("Missing packages: com.vendor.one,com.vendor.two", instanceError.Message);
        // Reading Instance throws directly, while Initialize reports the same message through a
        // faulted task.
        var task = initializer.Initialize();
        Assert.True(task.IsFaulted);
        Assert.Equal("Missing packages: com.vendor.one,com.vendor.two", task.Exception!.InnerException!.Message);
    }

    [Fact]
    public void A_backend_with_missing_packages_fails_the_start_up_before_any_initialisation()
    {
        var started = false;
        var alpha = new TestServiceConfig(typeof(IAlphaService), Type.EmptyTypes, _ => new ServiceInitializer(new AlphaService(), () =>
        {
            started = true;
            return Task.CompletedTask;
        }));
        // Listed after Alpha, so Alpha stays unstarted only if missing packages come to light
        // before the first initialisation begins.
        var missing = new TestServiceConfig(typeof(IBetaService), Type.EmptyTypes, _ => new NullServiceInitializer(new[] { "a", "b" }));

        var error = Assert.Throws<InvalidOperationException>(() => _engine.Await(_locator.ProvideWith(new TestServiceLocatorConfig(alpha, missing))));

        Assert.Equal("Missing packages: a,b", error.Message);
        Assert.False(started);
        Assert.Empty(_locator.Provided);
    }

    [Fact]
    public void A_failing_initialisation_fails_the_start_up_at_once_while_the_others_run_on_and_nothing_is_registered()
    {
        var slowDone = false;
        // On the simulated clock, Gamma finishes at 0.1 s, Alpha fails at 0.2 s and Beta finishes
        // at 1 s.
        var failing = new TestServiceConfig(typeof(IAlphaService), Type.EmptyTypes, _ => new ServiceInitializer(new AlphaService(), async () =>
        {
            await GameTask.Delay(0.2f);
            throw new InvalidOperationException("backend down");
        }));
        var slow = new TestServiceConfig(typeof(IBetaService), Type.EmptyTypes, _ => new ServiceInitializer(new BetaService(), async () =>
        {
            await GameTask.Delay(1f);
            slowDone = true;
        }));
        var fast = TestServiceConfig.Delayed(typeof(IGammaService), new GammaService(), 0.1f);

        var startUp = _locator.ProvideWith(new TestServiceLocatorConfig(failing, slow, fast));
        _engine.Frames(2, 0.1f);

        // Faulted at 0.2 s, while Beta is still running. Task.WhenAll alone would not end before
        // Beta did.
        Assert.True(startUp.IsFaulted);
        Assert.Equal("backend down", startUp.Exception!.InnerException!.Message);
        Assert.False(slowDone);
        // Runs on to 1.2 s so that Beta can finish and show that it was not cancelled.
        _engine.Frames(10, 0.1f);
        Assert.True(slowDone);
        Assert.Empty(_locator.Provided);
        // Beta's line is still written after the failure, but neither the failed Alpha nor the
        // closing summary gets one.
        Assert.Equal(
            new[] { "Initialize Corvane.Tests.Service.GammaService: 100ms", "Initialize Corvane.Tests.Service.BetaService: 1000ms" },
            ConsoleLines);
    }

    [Fact]
    public void A_failure_while_building_fails_the_start_up()
    {
        var beta = new TestServiceConfig(typeof(IBetaService), new[] { typeof(IAlphaService) }, services =>
        {
            // services[0] is the AlphaService, which is not an IBetaService, so the cast throws
            // while the config is being built. The exception reaches the caller unwrapped.
            var wrong = (IBetaService)services[0];
            return new ServiceInitializer(wrong, () => Task.CompletedTask);
        });
        var alpha = TestServiceConfig.Delayed(typeof(IAlphaService), new AlphaService(), 0f);

        Assert.Throws<InvalidCastException>(() => _engine.Await(_locator.ProvideWith(new TestServiceLocatorConfig(alpha, beta))));
        Assert.Empty(_locator.Provided);
    }

    [Fact]
    public void An_instance_without_a_service_key_fails_the_start_up_before_anything_is_registered()
    {
        var alpha = TestServiceConfig.Delayed(typeof(IAlphaService), new AlphaService(), 0f);
        // Declared for IBetaService, but the instance has no service key of its own. The error
        // names its class, so the key is taken from the instance and not from the declared type.
        var plain = TestServiceConfig.Delayed(typeof(IBetaService), new PlainClass(), 0f);
        var beta = TestServiceConfig.Delayed(typeof(IBetaService), new BetaService(), 0f, typeof(IAlphaService));

        var error = Assert.Throws<InvalidOperationException>(() => _engine.Await(_locator.ProvideWith(new TestServiceLocatorConfig(alpha, plain, beta))));

        Assert.Equal("The requested service is not registered: PlainClass", error.Message);
        // Alpha is valid and comes first in the list, so an empty record shows that the bad
        // instance is detected before the first registration.
        Assert.Empty(_locator.Provided);
        Assert.False(_locator.TryResolve(typeof(IAlphaService), out _));
    }

    [Theory]
    [InlineData(RuntimePlatform.Editor, "editor")]
    [InlineData(RuntimePlatform.Android, "android")]
    [InlineData(RuntimePlatform.Ios, "ios")]
    [InlineData(RuntimePlatform.CrazyGames, "crazy")]
    [InlineData(RuntimePlatform.Web, null)]
    public void The_platform_resolver_gives_the_current_platform_value_without_falling_back(RuntimePlatform platform, string? expected)
    {
        Application.Platform = platform;
        // Web is left unset, so the last row expects null and not the Editor value. Unlike the
        // platform config, the resolver does not throw for a missing platform.
        var resolver = new PlatformResolver<string> { Editor = "editor", Android = "android", Ios = "ios", CrazyGames = "crazy" };

        Assert.Equal(expected, resolver.Resolve());
    }
}
