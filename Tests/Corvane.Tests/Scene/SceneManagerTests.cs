/*
 * Tests the order of a scene load, what a failure leaves undone, and which manager and transition
 * the configurations produce. The constructor registers two scenes as builder functions and starts
 * in EmptyScene. The recording transitions and the initializer write to the shared _steps list, so
 * comparing that list checks the sequence. Loads are tasks that need engine time, so tests step
 * the engine with Advance, Await or RunUntil.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Scene;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _steps = new();

    public SceneManagerTests()
    {
        _engine.Host.Scenes.Register("MenuScene", () =>
        {
            // The inactive root is created first, so a search that ignored the active state would
            // return it and the label "hidden" would give that away.
            var hidden = new GameObject("Hidden Root").AddComponent<RootController>();
            hidden.Label = "hidden";
            hidden.GameObject.SetActive(false);
            new GameObject("Root").AddComponent<RootController>().Label = "menu";
        });
        _engine.Host.Scenes.Register("EmptyScene", () => new GameObject("Nothing"));
        // This scene has no RootController, and its name shows in the recorded steps whether a
        // switch has happened yet.
        _engine.Host.Scenes.Load("EmptyScene");
    }

    public void Dispose() => _engine.Dispose();

    private sealed class RootController : Component
    {
        public string Label = "";
    }

    private sealed class RecordingTransition : ISceneTransition
    {
        private readonly List<string> _steps;
        private readonly float _seconds;

        public RecordingTransition(List<string> steps, float seconds)
        {
            _steps = steps;
            _seconds = seconds;
        }

        public async Task Begin()
        {
            // Records the active scene, because Begin has to run while the old scene is still
            // showing.
            _steps.Add("begin in " + Scenes.ActiveScene);
            // The entries before and after the delay show that the manager waits for the
            // transition to finish and does not merely start it.
            await GameTask.Delay(_seconds);
            _steps.Add("covered");
        }

        public async Task End()
        {
            _steps.Add("end");
            await GameTask.Delay(_seconds);
            _steps.Add("uncovered");
        }
    }

    private Func<RootController, Task> RecordingInitializer => root =>
    {
        // Notes the active scene as well, since the initializer must run after the switch and
        // before End.
        _steps.Add($"init {root.Label} in {Scenes.ActiveScene}");
        return Task.CompletedTask;
    };

    [Fact]
    public void A_load_runs_begin_then_the_load_then_the_initializer_on_the_first_active_root_then_end()
    {
        var manager = new SceneManager(new RecordingTransition(_steps, 0.5f));

        var load = manager.LoadScene("MenuScene", RecordingInitializer);
        // Stops at 0.4 of the 0.5 seconds: the cover is not finished, so the old scene must still
        // be active.
        _engine.Advance(0.4f);
        Assert.Equal(new[] { "begin in EmptyScene" }, _steps);
        Assert.Equal("EmptyScene", Scenes.ActiveScene);

        var root = _engine.Await(load);

        Assert.Equal("menu", root.Label);
        Assert.Equal(new[] { "begin in EmptyScene", "covered", "init menu in MenuScene", "end", "uncovered" }, _steps);
    }

    [Fact]
    public void A_scene_without_the_root_type_fails_with_the_scene_name_parameter_and_does_not_end_the_transition()
    {
        var manager = new SceneManager(new RecordingTransition(_steps, 0f));

        var load = manager.LoadScene("EmptyScene", RecordingInitializer);
        // Steps until the task ends without awaiting it, so the expected failure stays in the task
        // for the checks below.
        _engine.RunUntil(() => load.IsCompleted);

        // A task wraps its failure in an AggregateException, so the thrown error is the inner one.
        var error = Assert.IsType<ArgumentNullException>(load.Exception!.InnerException);
        Assert.Equal("sceneName", error.ParamName);
        // The root is missing only once the scene is loaded, so Begin has run in full, while the
        // initializer and End have not.
        Assert.Equal(new[] { "begin in EmptyScene", "covered" }, _steps);
    }

    [Fact]
    public void A_failing_initializer_fails_the_load_and_skips_end()
    {
        var manager = new SceneManager(new RecordingTransition(_steps, 0f));
        var failure = new InvalidOperationException("broken");

        var load = manager.LoadScene<RootController>("MenuScene", _ => Task.FromException(failure));
        _engine.RunUntil(() => load.IsCompleted);

        // The caller gets the initializer's own exception object, not a replacement.
        Assert.Same(failure, load.Exception!.InnerException);
        Assert.DoesNotContain("end", _steps);
    }

    [Fact]
    public void The_instant_transition_and_the_short_form_complete_as_soon_as_the_scene_is_loaded()
    {
        // No TransitionConfig is set, so the manager gets a transition that takes no time.
        var initializer = new ScriptableSceneManagerConfigImpl().CreateInitializer(Array.Empty<object>());
        var manager = Assert.IsType<SceneManager>(initializer.Instance);
        Assert.True(initializer.Initialize().IsCompletedSuccessfully);

        var load = manager.LoadScene<RootController>("MenuScene");
        // Read after the load is requested and before the engine runs, so the difference of one
        // frame is the cost of the scene load itself.
        var frameBefore = Time.FrameCount;
        var root = _engine.Await(load);

        Assert.Equal("menu", root.Label);
        Assert.Equal(frameBefore + 1, Time.FrameCount);
    }

    [Fact]
    public void The_null_scene_manager_completes_at_once_with_nothing_and_loads_nothing()
    {
        var load = new NullSceneManager().LoadScene("MenuScene", RecordingInitializer);
        // Two frames give a load that was started by mistake the time to show up in the active
        // scene.
        _engine.Frames(2);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Null(load.Result);
        Assert.Empty(_steps);
        Assert.Equal("EmptyScene", Scenes.ActiveScene);
    }

    [Fact]
    public void A_configured_transition_is_used_and_an_action_transition_runs_its_two_actions()
    {
        var config = new ScriptableSceneManagerConfigImpl { TransitionConfig = new RecordingTransitionConfig(_steps) };
        var manager = (ISceneManager)config.CreateInitializer(Array.Empty<object>()).Instance;

        _engine.Await(manager.LoadScene("MenuScene", RecordingInitializer));

        // Both actions return completed tasks, and the order is the same as with a timed
        // transition.
        Assert.Equal(new[] { "begin action", "init menu in MenuScene", "end action" }, _steps);
    }

    [Fact]
    public void Choosing_the_addressable_configuration_fails_the_start_up_with_its_missing_package()
    {
        var locator = new ServiceLocator();
        // The missing package is found while services are being provided, so the start fails and
        // no scene manager is registered.
        var start = locator.ProvideWith(new Service.TestServiceLocatorConfig(new ScriptableAddressableSceneManagerConfig()));
        _engine.RunUntil(() => start.IsCompleted);

        // GetBaseException goes through nested wrappers to the first cause, however deep the
        // start-up code put it.
        Assert.Equal("Missing packages: com.corvane.addressables", start.Exception!.GetBaseException().Message);
        Assert.False(locator.TryResolve<ISceneManager>(out _));
    }

    private sealed class RecordingTransitionConfig : ScriptableSceneTransitionConfig
    {
        private readonly List<string> _steps;

        public RecordingTransitionConfig(List<string> steps) => _steps = steps;

        /// <summary>
        /// Returns a new transition per call, and its actions write to the list that the test
        /// passed in.
        /// </summary>
        public override ISceneTransition Create() => new ActionSceneTransition(
            () => { _steps.Add("begin action"); return Task.CompletedTask; },
            () => { _steps.Add("end action"); return Task.CompletedTask; });
    }
}
