/*
 * Pins the order and timing of component hooks, from creation through frames to destruction. Small
 * private components record which hooks ran, either in a shared static log or in counters of their
 * own. A test builds objects inside a TestEngine, often clears the log to drop the setup's
 * entries, then steps frames and compares the exact sequence. Creation and enable hooks run inside
 * the call that causes them, while start and update wait for a frame.
 */
using System.Collections.Generic;
using Engine;
using Engine.Testing;

namespace Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Writes each hook to the log as label and hook name. OnCreate also copies Value, which shows
    /// whether the field had been set by the time the hook ran.
    /// </summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by every Recorder, so that one list shows how the hooks of several components
        /// interleave.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Label = "";
        public int ConfiguredBeforeCreate = -1;
        public int Value;

        protected internal override void OnCreate() { ConfiguredBeforeCreate = Value; Log.Add($"{Label}.create"); }
        protected internal override void OnEnable() => Log.Add($"{Label}.enable");
        protected internal override void OnStart() => Log.Add($"{Label}.start");
        protected internal override void OnUpdate() => Log.Add($"{Label}.update");
        protected internal override void OnDisable() => Log.Add($"{Label}.disable");
        protected internal override void OnDestroy() => Log.Add($"{Label}.destroy");
    }

    private class StartOnly : Component
    {
        public int Starts;

        protected internal override void OnStart() => Starts++;
    }

    private class UpdateOnly : Component
    {
        public int Updates;

        protected internal override void OnUpdate() => Updates++;
    }

    private sealed class InheritsUpdate : UpdateOnly { }

    /// <summary>
    /// Overrides another hook but not OnStart, so the start hook has to be found on the base class.
    /// </summary>
    private sealed class InheritsStart : StartOnly
    {
        protected internal override void OnEnable() { }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the static log starts empty
    /// every time.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    [Fact]
    public void StartAndUpdateHooksRunWhetherDeclaredOrInherited()
    {
        using var engine = new TestEngine();
        var go = new GameObject("a");
        var starts = new[] { go.AddComponent<StartOnly>(), go.AddComponent<InheritsStart>() };
        var updates = new[] { go.AddComponent<UpdateOnly>(), go.AddComponent<InheritsUpdate>() };

        for (var i = 0; i < 3; i++) engine.Frame();

        Assert.All(starts, c => Assert.Equal(1, c.Starts));
        Assert.All(updates, c => Assert.Equal(3, c.Updates));
    }

    [Fact]
    public void HooksRunInOrderAcrossCreateUpdateAndDeferredDestroy()
    {
        using var engine = new TestEngine();
        var go = new GameObject("a");
        var a = go.AddComponent<Recorder>();
        a.Label = "a";
        Recorder.Log.Clear();
        var b = go.AddComponent<Recorder>();
        // The label is still empty here because both hooks ran inside AddComponent, before the
        // caller could set it.
        Assert.Equal(new[] { ".create", ".enable" }, Recorder.Log);
        b.Label = "b";
        Recorder.Log.Clear();

        engine.Frame();
        // Each component starts just before its own first update; b's start does not come ahead of
        // a's update.
        Assert.Equal(new[] { "a.start", "a.update", "b.start", "b.update" }, Recorder.Log);

        Recorder.Log.Clear();
        go.Destroy();
        // Destroy only marks the object for removal. The coming frame still updates both
        // components, and then disables both before it destroys either.
        Assert.False(go.IsDestroyed);
        engine.Frame();
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "a.update", "b.update", "a.disable", "b.disable", "a.destroy", "b.destroy" }, Recorder.Log);

        Recorder.Log.Clear();
        engine.Frame();
        Assert.Empty(Recorder.Log);
    }

    [Fact]
    public void DestroyImmediateRunsHooksAtOnceForTheWholeSubtree()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new GameObject("c");
        child.AddComponent<Recorder>().Label = "c";
        child.Transform.SetParent(parent.Transform);
        // Drops the create and enable entries, leaving only what the destruction writes.
        Recorder.Log.Clear();

        GameObject.DestroyImmediate(parent);

        Assert.True(child.IsDestroyed);
        // Parent comes before child within each phase, and the whole subtree is disabled before
        // the first destroy hook runs.
        Assert.Equal(new[] { "p.disable", "c.disable", "p.destroy", "c.destroy" }, Recorder.Log);
        Assert.DoesNotContain(parent, engine.Host.RootObjects);
    }

    [Fact]
    public void InactiveObjectsDeferCreationUntilFirstActivation()
    {
        using var engine = new TestEngine();
        var go = new GameObject("x");
        go.SetActive(false);
        // On an inactive object AddComponent runs no hook, so the label is in place when creation
        // finally happens.
        var r = go.AddComponent<Recorder>();
        r.Label = "x";
        engine.Frame();
        Assert.Empty(Recorder.Log);

        go.SetActive(true);
        Assert.Equal(new[] { "x.create", "x.enable" }, Recorder.Log);

        Recorder.Log.Clear();
        go.SetActive(false);
        go.SetActive(true);
        // Creation happens once. Later activations bring only the enable hook, and no start
        // appears because no frame has run since the object became active.
        Assert.Equal(new[] { "x.disable", "x.enable" }, Recorder.Log);
    }

    [Fact]
    public void DisablingAComponentStopsItsUpdates()
    {
        using var engine = new TestEngine();
        var r = new GameObject("x").AddComponent<Recorder>();
        r.Label = "x";
        // Disabled before its first frame, the component has not started yet; its start hook waits
        // for the first frame after it is enabled again.
        r.Enabled = false;
        Recorder.Log.Clear();
        engine.Frames(2);
        Assert.Empty(Recorder.Log);

        r.Enabled = true;
        engine.Frame();
        Assert.Equal(new[] { "x.enable", "x.start", "x.update" }, Recorder.Log);
    }

    [Fact]
    public void TemplateBuilderSetsFieldsBeforeCreationHooksAndKeepsLocalPlacement()
    {
        using var engine = new TestEngine();
        // The builder sets Value after AddComponent, yet the creation hook must see 42.
        // Instantiate therefore has to hold the hooks back until the builder has returned; run
        // inside AddComponent, as for a plain active object, OnCreate would have recorded 0.
        var template = new Template("thing", () =>
        {
            var root = new GameObject("thing");
            root.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
            var r = root.AddComponent<Recorder>();
            r.Label = "t";
            r.Value = 42;
            return root;
        });
        engine.Host.Resources.Register("Prefabs/Thing", template);
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);

        var loaded = Resources.Load<Template>("Prefabs/Thing");
        Assert.Same(template, loaded);
        Assert.Null(Resources.Load<Template>("Prefabs/Missing"));

        var instance = loaded!.Instantiate<Recorder>(parent.Transform);

        Assert.Equal(42, instance.ConfiguredBeforeCreate);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), instance.Transform.LocalPosition);
        // The builder's placement is kept as local to the parent: (10, 0, 0) plus (1, 2, 0) gives
        // (11, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 0), instance.Transform.Position);
        // Every Instantiate yields a new object, here without a parent.
        Assert.NotSame(instance, template.Instantiate<Recorder>());
    }

    [Fact]
    public void HookExceptionsAreReportedAndTheFrameGoesOn()
    {
        using var engine = new TestEngine();
        // Created ahead of the good object, so a throw that cut the frame short could keep
        // good.update out of the log.
        new GameObject("bad").AddComponent<Throwing>();
        var good = new GameObject("good").AddComponent<Recorder>();
        good.Label = "good";
        Recorder.Log.Clear();

        engine.Frame();

        Assert.Contains("good.update", Recorder.Log);
        Assert.Contains(engine.Errors, e => e.Contains("boom"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnUpdate() => throw new System.InvalidOperationException("boom");
    }
    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum CreateReaction { None, DeactivatesObject, DisablesItself, DestroysItself }

    /// <summary>Does something to itself or its object in its creation hook, and counts its enable hooks.</summary>
    private sealed class ReactsOnCreate : Component
    {
        /// <summary>
        /// Static because the hook runs inside AddComponent, before the caller has an instance to
        /// configure.
        /// </summary>
        public static CreateReaction Reaction;
        public int Enables;

        protected internal override void OnCreate()
        {
            switch (Reaction)
            {
                case CreateReaction.DeactivatesObject: GameObject.SetActive(false); break;
                case CreateReaction.DisablesItself: Enabled = false; break;
                case CreateReaction.DestroysItself: GameObject.DestroyImmediate(this); break;
            }
        }

        protected internal override void OnEnable() => Enables++;
    }

    /// <summary>
    /// Deactivating the object during creation holds back the first enable, so the count is 0 and
    /// reactivation makes it 1. A component that disabled or destroyed itself stays at 0, since
    /// activating the object does not undo either.
    /// </summary>
    [Theory]
    [InlineData(CreateReaction.None, 1, 2)]
    [InlineData(CreateReaction.DeactivatesObject, 0, 1)]
    [InlineData(CreateReaction.DisablesItself, 0, 0)]
    [InlineData(CreateReaction.DestroysItself, 0, 0)]
    public void EnableHookFollowsWhatTheCreationHookLeftAndRunsAgainOnEveryReactivation(
        CreateReaction reaction, int enablesAfterCreate, int enablesAfterReactivation)
    {
        using var engine = new TestEngine();
        ReactsOnCreate.Reaction = reaction;
        var go = new GameObject("Reacting");
        var component = go.AddComponent<ReactsOnCreate>();
        ReactsOnCreate.Reaction = CreateReaction.None;
        Assert.Equal(enablesAfterCreate, component.Enables);

        // Changes nothing in the DeactivatesObject case, where the object is already inactive.
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(enablesAfterReactivation, component.Enables);
        Assert.Equal(reaction != CreateReaction.DisablesItself && reaction != CreateReaction.DestroysItself, component.IsActiveAndEnabled);
    }
}
