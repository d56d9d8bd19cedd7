/*
 * Checks when a scene change takes effect, what it destroys, and how components are found. Marker
 * components write their creation and destruction to the shared list s_log, which makes the order
 * of events comparable. The scene test clears that list before the part it wants to observe.
 */
using System.Collections.Generic;
using Engine;
using Engine.Testing;

namespace Engine.Tests;

public sealed class SceneTests
{
    /// <summary>
    /// Static and therefore shared by the tests of this class, so a test that reads it must clear
    /// it first.
    /// </summary>
    private static readonly List<string> s_log = new();

    private sealed class Marker : Component
    {
        public string Label = "";
        protected internal override void OnCreate() => s_log.Add($"create {Label}");
        protected internal override void OnDestroy() => s_log.Add($"destroy {Label}");
    }

    /// <summary>
    /// The label is set after AddComponent returns, yet the test expects "create two" in the log.
    /// OnCreate must therefore run after the scene's builder has set it.
    /// </summary>
    private static void Build(string label)
    {
        var go = new GameObject(label);
        go.AddComponent<Marker>().Label = label;
    }

    [Fact]
    public void LoadingASceneDestroysTheOldOnesObjectsBeforeBuildingTheNewOnLaterFrame()
    {
        s_log.Clear();
        using var engine = new TestEngine();
        engine.Host.Scenes.Register("One", () => Build("one"));
        engine.Host.Scenes.Register("Two", () => Build("two"));
        Scenes.Load("One");
        var kept = new GameObject("kept");
        kept.AddComponent<Marker>().Label = "kept";
        GameObject.DontDestroyOnLoad(kept);
        // Drops what the first scene and the kept object logged, so only the effects of the second
        // load remain to be compared.
        s_log.Clear();

        var load = Scenes.LoadAsync("Two");
        Assert.False(load.IsCompleted);
        Assert.Empty(s_log);

        engine.Frame();

        Assert.True(load.IsCompletedSuccessfully);
        // The exact list also shows that the kept object logged nothing during the change.
        Assert.Equal(new[] { "destroy one", "create two" }, s_log);
        Assert.Equal("Two", Scenes.ActiveScene);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.FindFirstObjectByType<Marker>());
    }

    /// <summary>
    /// The failure is reported through the returned task, already faulted when the call returns,
    /// and not as an exception from the call.
    /// </summary>
    [Fact]
    public void LoadingAnUnknownSceneFails()
    {
        using var engine = new TestEngine();
        Assert.True(Scenes.LoadAsync("Nowhere").IsFaulted);
    }

    [Fact]
    public void FindFirstSkipsDisabledComponents()
    {
        using var engine = new TestEngine();
        // Created before the enabled one, so a search that ignored the Enabled flag could return
        // it first.
        var disabled = new GameObject("a").AddComponent<Marker>();
        disabled.Enabled = false;
        var enabled = new GameObject("b").AddComponent<Marker>();

        Assert.Same(enabled, GameObject.FindFirstObjectByType<Marker>());
    }
}
