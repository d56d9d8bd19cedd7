/*
 * Exercises the world's entity manager through a shared fixture: how ProcessUpdate cuts a frame
 * into steps, and how registration, type lists, removal and callbacks behave. Each test opens its
 * own TestEngine before it makes a world or an entity, so no state passes from one test to the
 * next. Tests fill a world with Add or AddEntity, drive it by ProcessUpdate or Kill, then read
 * back Entities, FindEntities and FindComponents. StepRecorder activities note the steps a frame
 * runs, and Updater callbacks note begin, update and end. Expected lists are compared in order,
 * because removal fills a hole with the last element and so reorders them.
 */
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.Testing;
using Tolvar;
using static Tolvar.Tests.WorldFixture;

namespace Tolvar.Tests.Managers;

public sealed class EntityManagerTests
{
    /// <summary>
    /// With a minimum of 0.25, a frame of 2.5 runs as 1, 1 and 0.5. With 0.75 the last 0.5 is too
    /// short, is carried over, and joins the next 0.5 to make 1. A frame of 0.1 runs nothing and
    /// becomes 0.1 + 0.5 = 0.6 in the second frame. A minimum of 0 lets even an empty remainder
    /// run, hence the step of length 0; a minimum of 0.5 drops it.
    /// </summary>
    [Theory]
    // frame length, minimum step, then the steps run by the first frame and by a second frame of 0.5 (in 1/60 s)
    [InlineData(2.5f, 0.25f, new[] { 1f, 1f, 0.5f }, new[] { 0.5f })]
    [InlineData(2.5f, 0.75f, new[] { 1f, 1f }, new[] { 1f })]
    [InlineData(0.1f, 0.25f, new float[0], new[] { 0.6f })]
    [InlineData(1f, 0f, new[] { 1f, 0f }, new[] { 0.5f })]
    [InlineData(3f, 0.5f, new[] { 1f, 1f, 1f }, new[] { 0.5f })]
    public void FramesAreSplitIntoWholeStepsAndOneRemainder(float frame, float min, float[] first, float[] second)
    {
        using var engine = new TestEngine();
        // The minimum comes first and the longest step second, both in seconds, so the sixtieths
        // of the cases are divided by 60 here.
        var world = MakeWorld(min / 60f, 1f / 60f);
        var recorder = new StepRecorder();
        world.AddActivity(recorder);

        world.ProcessUpdate(frame / 60f);
        AssertSteps(first, recorder.Steps);

        // Only the recorder is cleared. The world keeps its unspent time, which is what the second
        // frame has to show.
        recorder.Steps.Clear();
        world.ProcessUpdate(0.5f / 60f);
        AssertSteps(second, recorder.Steps);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false: a check written as
    /// "value &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f / 60f)]
    [InlineData(float.NaN)]
    public void AStepBoundThatIsNotPositiveIsRefusedWhenTheWorldGetsItsConfiguration(float maxTimeStep)
    {
        using var engine = new TestEngine();
        var recorder = new StepRecorder();
        // Turns an endless run of steps into a failure: a world that accepted a bound of zero
        // could split the frame without ever using it up.
        recorder.Then = () =>
        {
            if (recorder.Steps.Count > 100) throw new System.TimeoutException("More than 100 steps in one frame");
        };

        // Building the world and running it both sit inside the recorded delegate. The empty Steps
        // list at the end is what shows that the refusal came before any step ran.
        var error = Record.Exception(() =>
        {
            var world = MakeWorld(0f, maxTimeStep);
            world.AddActivity(recorder);
            world.ProcessUpdate(1f / 60f);
        });

        var refusal = Assert.IsType<System.ArgumentOutOfRangeException>(error);
        // The values are compared by Equals, under which NaN equals NaN, so this holds for the NaN
        // case too.
        Assert.Equal(maxTimeStep, refusal.ActualValue);
        // The framework appends the actual value to Message, so only its beginning can be
        // compared.
        Assert.StartsWith("The world's MaxTimeStep must be positive", refusal.Message);
        Assert.Empty(recorder.Steps);
    }

    /// <summary>
    /// Pins the order inside AddEntity: the world reference and the type lists are set first, then
    /// the begin callbacks run, and the entity joins Entities last. A begin callback may therefore
    /// look itself up by type, but must not expect to find itself in Entities.
    /// </summary>
    [Fact]
    public void BeginCallbacksSeeTheEntityInItsTypeListButNotYetInEntities()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var soldier = Make<Soldier>();
        // Switched off first, so that the ActiveSelf check below can only pass if AddEntity
        // switches the object on.
        soldier.GameObject.SetActive(false);
        // Null stands for "the callback never ran"; both Assert.True and Assert.False fail on it.
        bool? inTypeList = null, inEntities = null, hasWorld = null;
        soldier.Updater().OnBegin(() =>
        {
            inTypeList = world.FindEntities<Soldier>().Contains(soldier);
            inEntities = world.Entities.Contains(soldier);
            hasWorld = soldier.EntityManager == world;
        });

        world.AddEntity(soldier);

        Assert.True(inTypeList);
        Assert.False(inEntities);
        Assert.True(hasWorld);
        Assert.Equal(new Entity[] { soldier }, world.Entities);
        Assert.True(soldier.GameObject.ActiveSelf);
        Assert.Equal(new[] { soldier.Updater() }, world.FindComponents<Updater>());
    }

    /// <summary>
    /// A second AddEntity of a member must neither repeat the begin callbacks nor add a second
    /// entry to a list. Its one visible effect is that an object switched off in between is active
    /// again.
    /// </summary>
    [Fact]
    public void RegisteringTwiceOnlyActivatesTheObject()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var begins = 0;
        var soldier = Make<Soldier>();
        soldier.Updater().OnBegin(() => begins++);
        world.AddEntity(soldier);
        soldier.GameObject.SetActive(false);

        world.AddEntity(soldier);

        Assert.Equal(1, begins);
        Assert.Single(world.Entities);
        Assert.Single(world.FindEntities<Soldier>());
        Assert.True(soldier.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Removal is a swap with the last element, done separately in each list: [a, b, c] without a
    /// becomes [c, b]. Code that walks these lists cannot rely on the order of registration once
    /// something has been removed.
    /// </summary>
    [Fact]
    public void RemovalMovesTheLastEntityIntoTheHole()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var a = world.Add<Soldier>("a");
        var b = world.Add<Soldier>("b");
        var c = world.Add<Soldier>("c");

        a.Kill();
        Assert.Equal(new[] { "c", "b" }, world.Entities.Names());
        Assert.Equal(new[] { "c", "b" }, world.FindEntities<Soldier>().Names());
        Assert.Equal(new[] { c.Updater(), b.Updater() }, world.FindComponents<Updater>());

        // the moved entity's positions were rewritten: removing it now takes the right slot
        c.Kill();
        Assert.Equal(new[] { "b" }, world.Entities.Names());
        // Only b is left, in slot 0. Adding d gives [b, d], and killing b moves d into slot 0, so
        // positions written by an earlier move and by a fresh registration are both put to use.
        var d = world.Add<Soldier>("d");
        b.Kill();
        Assert.Equal(new[] { "d" }, world.Entities.Names());
        Assert.Equal(new[] { "d" }, world.FindEntities<Soldier>().Names());
        Assert.Equal(new[] { d.Updater() }, world.FindComponents<Updater>());
        Assert.All(new[] { a, b, c }, e => Assert.Null(e.EntityManager));
    }

    /// <summary>
    /// Here the removed entity is itself the last one, in Entities (slot 2 of 3) and among the
    /// soldiers (slot 1 of 2). The swap has nothing to move, and the other entries must keep their
    /// places.
    /// </summary>
    [Fact]
    public void RemovingTheLastEntityMovesNothing()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        world.Add<Soldier>("a");
        world.Add<Scout>("b");
        var c = world.Add<Soldier>("c");

        c.Kill();

        Assert.Equal(new[] { "a", "b" }, world.Entities.Names());
        Assert.Equal(new[] { "a" }, world.FindEntities<Soldier>().Names());
        Assert.Equal(new[] { "b" }, world.FindEntities<Scout>().Names());
    }

    /// <summary>
    /// An entity is listed under its own class and under its base classes: the knight appears as
    /// Knight and as Unit, but not among the soldiers. Removal has to take it out of each of those
    /// lists.
    /// </summary>
    [Fact]
    public void TypeListsAreLiveAndKeptPerClassOfTheChain()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        // Fetched before a soldier exists. The same list object is filled later, so a caller may
        // keep it instead of asking again.
        var soldiers = world.FindEntities<Soldier>();
        Assert.Empty(soldiers);

        var soldier = world.Add<Soldier>();
        var knight = world.Add<Knight>();
        world.Add<Scout>();

        Assert.Same(soldiers, world.FindEntities<Soldier>());
        Assert.Equal(new[] { soldier }, soldiers);
        Assert.Equal(new Unit[] { knight }, world.FindEntities<Unit>());
        Assert.Equal(new[] { knight }, world.FindEntities<Knight>());

        knight.Kill();
        Assert.Empty(world.FindEntities<Unit>());
        Assert.Empty(world.FindEntities<Knight>());
        Assert.Equal(2, world.Entities.Count);
    }

    /// <summary>
    /// The Updater is optional. Without one an entity still counts in Entities but adds nothing to
    /// the component list, and its removal must not disturb the soldier's updater.
    /// </summary>
    [Fact]
    public void AnEntityWithoutUpdaterIsRegisteredWithoutCallbacks()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var bare = Make<Scout>(withUpdater: false);
        world.AddEntity(bare);
        world.Add<Soldier>();

        Assert.Equal(2, world.Entities.Count);
        Assert.Single(world.FindComponents<Updater>());
        bare.Kill();
        Assert.Single(world.Entities);
        Assert.Single(world.FindComponents<Updater>());
    }

    /// <summary>
    /// With no activity running there is nothing to wait for: when Kill returns, the end callback
    /// has run, the entity is out of the world and its object is inactive. The second Kill returns
    /// false and must not run the callback again.
    /// </summary>
    [Fact]
    public void AKillOutsideAnActivityTakesEffectAtOnce()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var soldier = world.Add<Soldier>();
        var ends = 0;
        soldier.Updater().OnEnd(() => ends++);

        Assert.True(soldier.Kill());

        Assert.Equal(1, ends);
        Assert.False(soldier.IsAlive);
        Assert.Empty(world.Entities);
        Assert.False(soldier.GameObject.ActiveSelf);
        Assert.False(soldier.Kill());
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Removals are carried out between activities, not at the end of the step. The first activity
    /// still counts 2 entities right after its Kill, while the second, in the same step, counts 1.
    /// </summary>
    [Fact]
    public void AKillDuringAnActivityWaitsUntilThatActivityEnds()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var victim = world.Add<Soldier>("victim");
        var killer = world.Add<Soldier>("killer");
        var seen = new List<string>();
        var first = new StepRecorder { Then = () => { victim.Kill(); seen.Add($"first:{world.Entities.Count}"); } };
        var second = new StepRecorder { Then = () => seen.Add($"second:{world.Entities.Count}") };
        world.AddActivity(first);
        world.AddActivity(second);

        world.ProcessUpdate(Step);

        Assert.Equal(new[] { "first:2", "second:1" }, seen);
        Assert.Equal(new[] { killer }, world.Entities);
    }

    /// <summary>
    /// Updaters run from the newest to the oldest, so killer, though added second, updates before
    /// victim. Its Kill waits for the UpdateActivity to end, so victim still gets this step's
    /// update and is gone in the next. An update callback can therefore run on an entity that is
    /// already marked dead.
    /// </summary>
    [Fact]
    public void AnEntityKilledByAnEarlierUpdaterStillGetsThatStepsUpdate()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        world.AddActivity(new UpdateActivity(world));
        var victim = world.Add<Soldier>("victim");
        var killer = world.Add<Soldier>("killer");
        var updates = new List<string>();
        victim.Updater().OnUpdate(_ => updates.Add("victim"));
        killer.Updater().OnUpdate(_ =>
        {
            updates.Add("killer");
            victim.Kill();
        });

        world.ProcessUpdate(Step);
        Assert.Equal(new[] { "killer", "victim" }, updates);
        Assert.Equal(new[] { killer }, world.Entities);

        updates.Clear();
        world.ProcessUpdate(Step);
        Assert.Equal(new[] { "killer" }, updates);
    }

    [Fact]
    public void EntitiesAndActivitiesAddedDuringAStepFirstRunInTheNextStep()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        world.AddActivity(new UpdateActivity(world));
        var updates = new List<string>();
        var late = new StepRecorder();
        var spawner = world.Add<Soldier>("spawner");
        spawner.Updater().OnUpdate(_ =>
        {
            updates.Add("spawner");
            // Lets the spawner add one child only: from its second update on, the world holds 2
            // entities and the callback returns here.
            if (world.Entities.Count > 1) return;
            var child = Make<Soldier>("child");
            child.Updater().OnUpdate(_ => updates.Add("child"));
            world.AddEntity(child);
            world.AddActivity(late);
        });

        world.ProcessUpdate(Step);
        Assert.Equal(new[] { "spawner" }, updates);
        Assert.Empty(late.Steps);

        updates.Clear();
        world.ProcessUpdate(Step);
        // The child was registered last and so updates before its spawner.
        Assert.Equal(new[] { "child", "spawner" }, updates);
        Assert.Single(late.Steps);
    }

    [Fact]
    public void StepsPassTheirLengthToEveryUpdateCallback()
    {
        using var engine = new TestEngine();
        var world = MakeWorld(0.25f / 60f, 1f / 60f);
        world.AddActivity(new UpdateActivity(world));
        var soldier = world.Add<Soldier>();
        var steps = new List<float>();
        // The list's own Add serves as the callback, so the list ends up holding the length passed
        // to each call.
        soldier.Updater().OnUpdate(steps.Add);

        world.ProcessUpdate(2.5f / 60f);

        AssertSteps(new[] { 1f, 1f, 0.5f }, steps);
    }

    /// <summary>
    /// An end callback that kills others does not recurse into their removal. The owner has already
    /// left Entities when its callback runs, so the count is 2 with item and other still in; they
    /// follow once the callback has returned, in the order in which they were killed.
    /// </summary>
    [Fact]
    public void RemovalsAskedForByEndCallbacksJoinTheSameQueueInOrder()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var owner = world.Add<Soldier>("owner");
        var item = world.Add<Scout>("item");
        var other = world.Add<Scout>("other");
        var order = new List<string>();
        owner.Updater().OnEnd(() =>
        {
            order.Add("owner");
            item.Kill();
            other.Kill();
            order.Add($"owner done:{world.Entities.Count}");
        });
        item.Updater().OnEnd(() => order.Add("item"));
        other.Updater().OnEnd(() => order.Add("other"));

        owner.Kill();

        Assert.Equal(new[] { "owner", "owner done:2", "item", "other" }, order);
        Assert.Empty(world.Entities);
    }

    [Fact]
    public void KillingEveryEntityOverASnapshotEmptiesTheWorldWhenEndsKillOthers()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        // The item variable belongs to the loop body, so each owner's callback captures its own
        // item and not the last one.
        for (var i = 0; i < 4; i++)
        {
            var owner = world.Add<Soldier>($"owner{i}");
            var item = world.Add<Scout>($"item{i}");
            owner.Updater().OnEnd(() => item.Kill());
        }

        // ToArray is needed because each Kill changes Entities during the loop. Reversed, the
        // order is item3, owner3, item2 and so on: an item dies before its owner, whose end
        // callback then kills an entity that is already dead, which must change nothing.
        foreach (var entity in world.Entities.Reverse().ToArray()) entity.Kill();

        Assert.Empty(world.Entities);
        Assert.Empty(world.FindEntities<Soldier>());
        Assert.Empty(world.FindEntities<Scout>());
        Assert.Empty(world.FindComponents<Updater>());
    }

    /// <summary>
    /// Both entities are the first of their worlds, so a removal that went by stored position alone
    /// would take out "mine". RemoveEntity has to check that the entity belongs to it, and
    /// otherwise leave both worlds untouched.
    /// </summary>
    [Fact]
    public void AnEntityOfAnotherWorldIsLeftAlone()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var other = MakeWorld();
        var mine = world.Add<Soldier>("mine");
        var theirs = other.Add<Soldier>("theirs");
        var ends = 0;
        theirs.Updater().OnEnd(() => ends++);

        world.RemoveEntity(theirs);

        Assert.Equal(0, ends);
        Assert.Equal(new[] { theirs }, other.Entities);
        Assert.Same(other, theirs.EntityManager);
        Assert.Equal(new[] { mine }, world.Entities);
    }

    [Fact]
    public void AnEntityRegisteredAgainAfterRemovalBeginsANewLife()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        // Stays in the world throughout, so the soldier registers again into lists that are not
        // empty.
        world.Add<Scout>();
        var soldier = world.Add<Soldier>();
        var begins = 0;
        // Attached after the first registration, so the count of 1 comes from the second life
        // alone.
        soldier.Updater().OnBegin(() => begins++);
        soldier.Kill();

        soldier.Resurrect();
        world.AddEntity(soldier);

        Assert.Equal(1, begins);
        Assert.True(soldier.IsAlive);
        Assert.Contains(soldier, world.Entities);
        Assert.Equal(new[] { soldier }, world.FindEntities<Soldier>());
    }

    /// <summary>
    /// Takes the expected lengths in sixtieths of a second. Counts are compared first, so a missing
    /// or extra step fails there and the loop stays within both lists. The tolerance of 0.00001
    /// seconds absorbs the rounding left by splitting a frame in floats.
    /// </summary>
    private static void AssertSteps(float[] expectedSixtieths, List<float> steps)
    {
        Assert.Equal(expectedSixtieths.Length, steps.Count);
        for (var i = 0; i < steps.Count; i++) Assert.Equal(expectedSixtieths[i] / 60f, steps[i], 0.00001f);
    }
}
