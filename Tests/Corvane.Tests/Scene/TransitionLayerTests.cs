/*
 * Drives the full-screen fade of TransitionLayer frame by frame on a TestEngine and checks the
 * cover image's alpha, its active state and the results of the awaited fades. Each test starts a
 * fade through the static methods, advances the engine by hand and reads the layer back from the
 * host's root objects. Other tests run the fade inside a scene load or a background lock, where an
 * interrupted fade must still let the awaiting code finish. A fade moves only as the engine runs
 * frames, so the order of starting, advancing and asserting matters.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;
using Corvane.Tests.Ads;

namespace Corvane.Tests.Scene;

public sealed class TransitionLayerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public TransitionLayerTests()
    {
        FrameworkResources.Register(_engine.Host.Resources);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Searches the root objects again on each read, so it reflects layers made or destroyed since
    /// the last one. OfType drops the nulls from roots without the component.
    /// </summary>
    private TransitionLayer[] Layers => _engine.Host.RootObjects
        .Where(r => !r.IsDestroyed).Select(r => r.GetComponent<TransitionLayer>()).OfType<TransitionLayer>().ToArray();

    /// <summary>
    /// Single throws unless exactly one live layer exists, so reading Cover also checks that no
    /// second layer was made.
    /// </summary>
    private Image Cover => Layers.Single().Image!;

    [Fact]
    public void The_layer_is_made_on_first_use_kept_across_loads_and_fades_in_to_cover_and_out_to_hidden()
    {
        Assert.Empty(Layers);

        var fadeIn = TransitionLayer.FadeIn(0.3f);
        Assert.True(Layers.Single().GameObject.IsPersistent);
        Assert.True(Cover.GameObject.ActiveSelf);
        // The call itself makes and activates the cover, but its alpha stays at 0 until a frame
        // runs.
        Assert.Equal(0f, Cover.Color.A);
        _engine.Await(fadeIn);
        Assert.Equal(1f, Cover.Color.A, 3);
        Assert.Equal(Color.Black with { A = 1f }, Cover.Color);

        _engine.Await(TransitionLayer.FadeOut(0.3f));
        Assert.Equal(0f, Cover.Color.A, 3);
        Assert.False(Cover.GameObject.ActiveSelf);
        Assert.Single(Layers);
    }

    [Fact]
    public void A_new_fade_replaces_the_running_one_from_its_alpha_and_the_replaced_one_ends_with_false_once_the_new_one_runs()
    {
        var fadeIn = TransitionLayer.FadeIn(1f);
        _engine.Advance(0.3f, 0.05f);
        var reached = Cover.Color.A;
        // The range is wide so that the test does not depend on the fade's curve, only on the fade
        // being under way after 0.3 s of 1 s.
        Assert.InRange(reached, 0.2f, 0.95f);

        var fadeOut = TransitionLayer.FadeOut(0.3f);
        // Requesting the new fade does not complete the old task; that happens in the next frame.
        Assert.False(fadeIn.IsCompleted);
        _engine.Frame(0.05f);
        // One frame of 0.05 s is a sixth of the 0.3 s fade-out, so the alpha must have dropped but
        // still be above half of where it started. A jump straight to 0 would break the lower
        // bound.
        Assert.True(Cover.Color.A < reached && Cover.Color.A > 0.5f * reached);
        Assert.False(_engine.Await(fadeIn, maxFrames: 1));
        Assert.True(_engine.Await(fadeOut, maxFrames: 30));

        Assert.Equal(0f, Cover.Color.A, 3);
        Assert.False(Cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_whose_layer_is_destroyed_ends_and_the_awaiting_flow_goes_on_through_its_finally()
    {
        var steps = new List<string>();
        async Task Flow()
        {
            try
            {
                // FadeIn gives true when the fade ran to its end and false when it was cut short,
                // here by destroying the layer.
                steps.Add(await TransitionLayer.FadeIn(1f) ? "covered" : "interrupted");
            }
            finally
            {
                steps.Add("finally");
            }
        }

        var flow = Flow();
        _engine.Advance(0.2f);
        GameObject.Destroy(Layers.Single().GameObject);
        // Only three frames are allowed, so the task must end because of the destruction and not
        // because the 1 s fade ran out.
        _engine.RunUntil(() => flow.IsCompleted, maxFrames: 3);

        Assert.Equal(new[] { "interrupted", "finally" }, steps);
    }

    [Fact]
    public void A_second_load_during_the_first_load_s_fade_lets_both_loads_complete()
    {
        _engine.Host.Scenes.Register("Next", () => new GameObject("Root").AddComponent<SceneRoot>());
        var config = new ScriptableSceneManagerConfigImpl { TransitionConfig = new ScriptableSceneTransitionFadeConfig { Duration = 0.5f } };
        var manager = (ISceneManager)config.CreateInitializer(Array.Empty<object>()).Instance;

        var first = manager.LoadScene<SceneRoot>("Next", _ => Task.CompletedTask);
        // At 0.2 s of a 0.5 s fade the first load is still covering the screen when the second one
        // is requested.
        _engine.Advance(0.2f);
        var second = manager.LoadScene<SceneRoot>("Next", _ => Task.CompletedTask);
        _engine.RunUntil(() => first.IsCompleted && second.IsCompleted, maxFrames: 240);

        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(second.Result.IsDestroyed);
        Assert.False(Cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_background_lock_held_around_an_interrupted_fade_is_released_and_the_next_full_screen_ad_shows()
    {
        var rig = new AdsFixtures.Rig();
        var overlay = new Template("Overlay", () => new GameObject("Overlay").AddComponent<BlockDialog>().GameObject);
        var background = new BackgroundManager(overlay);
        var ads = new BaseAdsManager(rig.Bridge, rig.Analytics, rig.Audio, background);
        rig.Bridge.Start.SetResult(true);
        _engine.Await(ads.Initialize(1f, null));
        // The lock lasts as long as this delegate runs, so it is released only if the interrupted
        // fade's task ends.
        var locked = background.Lock(async () =>
        {
            await TransitionLayer.FadeIn(1f);
            return 0;
        });
        _engine.Advance(0.3f);

        // Replaces the fade-in at 0.3 s of 1 s. The delegate then resumes, ignores the false
        // result and returns 0.
        TransitionLayer.FadeOut(0.3f).Forget();
        _engine.RunUntil(() => locked.IsCompleted, maxFrames: 3);
        Assert.False(background.IsLocked);

        var show = ads.ShowFullScreenAd(AdFormat.Interstitial, null);
        // The ! only quiets the compiler: had the ad not reached its showing stage, a null here
        // would throw and fail the test.
        rig[AdFormat.Interstitial].Showing!.SetResult((AdResult.Completed, ""));
        Assert.Equal((AdResult.Completed, ""), _engine.Await(show));
    }

    [Fact]
    public void Fade_with_a_failing_action_still_fades_out_and_then_fails_with_the_action_s_error()
    {
        var failure = new InvalidOperationException("load failed");
        // No alpha is negative, so a value left at -1 would show that the action never ran.
        var coverDuringAction = -1f;

        var fade = TransitionLayer.Fade(0.2f, () =>
        {
            coverDuringAction = Cover.Color.A;
            throw failure;
        });
        // Awaiting through the engine would rethrow the failure, so the test only waits for
        // completion and inspects the exception afterwards.
        _engine.RunUntil(() => fade.IsCompleted);

        Assert.Equal(1f, coverDuringAction, 3);
        Assert.Same(failure, fade.Exception!.InnerException);
        Assert.False(Cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fade_of_a_value_completes_with_it_after_the_fade_out()
    {
        var fade = TransitionLayer.Fade(0.2f, async () =>
        {
            await GameTask.Delay(0.1f);
            return 42;
        });

        Assert.Equal(42, _engine.Await(fade));
        // The value is ready before the fade-out starts, so an alpha of 0 here shows that the task
        // was held back until the cover had gone.
        Assert.Equal(0f, Cover.Color.A, 3);
    }

    [Fact]
    public void A_destroyed_layer_is_made_again_by_the_next_fade()
    {
        _engine.Await(TransitionLayer.FadeIn(0.1f));
        var first = Layers.Single();
        GameObject.Destroy(first.GameObject);
        _engine.Frame();

        _engine.Await(TransitionLayer.FadeOut(0.1f));

        Assert.NotSame(first, Layers.Single());
    }

    [Fact]
    public void A_scene_load_under_the_fade_transition_covers_before_the_load_and_uncovers_after_the_initializer()
    {
        _engine.Host.Scenes.Register("Next", () => new GameObject("Root").AddComponent<SceneRoot>());
        var config = new ScriptableSceneManagerConfigImpl { TransitionConfig = new ScriptableSceneTransitionFadeConfig { Duration = 0.2f } };
        var manager = (ISceneManager)config.CreateInitializer(Array.Empty<object>()).Instance;
        var coverAtInit = -1f;

        var load = manager.LoadScene<SceneRoot>("Next", _ =>
        {
            // Sampled inside the scene's initializer, which must run while the screen is fully
            // covered.
            coverAtInit = Cover.Color.A;
            return Task.CompletedTask;
        });
        _engine.Await(load);

        Assert.Equal(1f, coverAtInit, 3);
        Assert.False(Cover.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Carries no behaviour; it gives LoadScene a root component type to find in the registered
    /// scene.
    /// </summary>
    private sealed class SceneRoot : Component
    {
    }
}
