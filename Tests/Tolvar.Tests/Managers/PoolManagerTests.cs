/*
 * Checks the pools that hand out entities and take them back, from a single ComponentPool up to
 * the pool manager used by a world. Templates built by TemplateOf go into a DefaultEntityCreator,
 * which picks one by class; the pools reuse returned instances before they ask for new ones. A
 * ComponentPoolIndexer on an instance holds its place among those handed out, and the tests read
 * it through IndexOf. The last tests run the same cycle through a world, where Kill gives the
 * entity back.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Testing;
using Tolvar;
using static Tolvar.Tests.WorldFixture;

namespace Tolvar.Tests.Managers;

public sealed class PoolManagerTests
{
    /// <summary>
    /// The delegate builds a fresh object on each call, carrying the entity class and the Updater
    /// that the callback tests need.
    /// </summary>
    private static Template TemplateOf<T>(string name) where T : Entity, new() => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        go.AddComponent<Updater>();
        return go;
    });

    private static DefaultPoolManager MakePools(params EntityTemplate[] templates) => new(new DefaultEntityCreator(templates));

    [Fact]
    public void AnEntityTakenBackIsHandedOutAgainAliveAndActive()
    {
        using var engine = new TestEngine();
        var pools = MakePools(EntityTemplate.Of<Soldier>(TemplateOf<Soldier>("soldier")));

        var first = pools.Create<Soldier>()!;
        Assert.True(first.GameObject.ActiveSelf);
        // The soldier is in no world, so Kill only marks it dead. The explicit Destroy gives it
        // back, and Create then has to make it alive as well as active.
        first.Kill();
        Assert.True(pools.Destroy(first));
        Assert.False(first.GameObject.ActiveSelf);

        var again = pools.Create<Soldier>();
        Assert.Same(first, again);
        Assert.True(again!.IsAlive);
        Assert.True(again.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Returned instances are kept as a stack: after a and then b go back, b comes out first. The
    /// third Create finds the stack empty and has to build a new instance.
    /// </summary>
    [Fact]
    public void EntitiesComeBackLastInFirstOut()
    {
        using var engine = new TestEngine();
        var pools = MakePools(EntityTemplate.Of<Soldier>(TemplateOf<Soldier>("soldier")));
        var a = pools.Create<Soldier>()!;
        var b = pools.Create<Soldier>()!;
        Assert.NotSame(a, b);

        pools.Destroy(a);
        pools.Destroy(b);

        Assert.Same(b, pools.Create<Soldier>());
        Assert.Same(a, pools.Create<Soldier>());
        Assert.NotSame(a, pools.Create<Soldier>());
    }

    /// <summary>
    /// Handed-out instances are kept packed by the same swap with the last one. Taking back index 0
    /// of [0, 1, 2] gives the third instance index 0, hence -1, 1, 0. Destroying that one moves the
    /// second from 1 to 0. An index of -1 marks an instance that is not handed out.
    /// </summary>
    [Fact]
    public void TakingBackTheFirstOfThreeMovesTheThirdIntoItsPlace()
    {
        using var engine = new TestEngine();
        var pool = new ComponentPool<Soldier>(TemplateOf<Soldier>("soldier"));
        var instances = new[] { pool.Create(), pool.Create(), pool.Create() };
        Assert.Equal(new[] { 0, 1, 2 }, Array.ConvertAll(instances, IndexOf));

        Assert.True(pool.Destroy(instances[0]));

        Assert.Equal(new[] { -1, 1, 0 }, Array.ConvertAll(instances, IndexOf));
        Assert.True(pool.Destroy(instances[2]));
        Assert.True(pool.Destroy(instances[1]));
        Assert.Equal(new[] { -1, -1, -1 }, Array.ConvertAll(instances, IndexOf));
    }

    /// <summary>
    /// Destroy returns false both for an object the pool never made and for one already given back,
    /// so a double return cannot put an instance on the stack twice. A refused object is left
    /// active.
    /// </summary>
    [Fact]
    public void APoolRefusesWhatItDidNotHandOut()
    {
        using var engine = new TestEngine();
        var pool = new ComponentPool<Soldier>(TemplateOf<Soldier>("soldier"));
        var stranger = Make<Soldier>();
        var returned = pool.Create();
        pool.Destroy(returned);

        Assert.False(pool.Destroy(stranger));
        Assert.False(pool.Destroy(returned));
        Assert.True(stranger.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The creator leaves its copies inactive; switching an instance on is left to the pool that
    /// hands it out.
    /// </summary>
    [Fact]
    public void TheDefaultCreatorMakesInactiveCopies()
    {
        using var engine = new TestEngine();
        var creator = new ComponentPool<Soldier>.DefaultCreator(TemplateOf<Soldier>("soldier"));

        var copy = creator.Create();

        Assert.False(copy.GameObject.ActiveSelf);
        Assert.NotNull(copy.GetComponent<Updater>());
    }

    [Fact]
    public void APoolCanLoadItsTemplateFromTheResourceStore()
    {
        using var engine = new TestEngine();
        Resources.Register("Prefabs/Test/Soldier", TemplateOf<Soldier>("stored"));

        // The path is resolved in the constructor, so the template must be registered before this
        // line, and an unknown path throws here and not at the first Create.
        var pool = new ComponentPool<Soldier>("Prefabs/Test/Soldier");

        Assert.Equal("stored", pool.Create().Name);
        Assert.Throws<ArgumentException>(() => new ComponentPool<Soldier>("Prefabs/Test/Missing"));
    }

    /// <summary>
    /// Templates are tried in the order given, and one matches if its class is the wanted class or
    /// derives from it. Unit skips the scout and takes the knight, Soldier skips both and takes the
    /// first of its two, and Entity takes the scout because it comes first. Reordering the
    /// templates changes what a base class request yields.
    /// </summary>
    [Fact]
    public void TheFirstTemplateCarryingAClassWinsAndDerivedClassesCount()
    {
        using var engine = new TestEngine();
        var creator = new DefaultEntityCreator(new[]
        {
            EntityTemplate.Of<Scout>(TemplateOf<Scout>("scout")),
            EntityTemplate.Of<Knight>(TemplateOf<Knight>("knight")),
            EntityTemplate.Of<Soldier>(TemplateOf<Soldier>("first soldier")),
            EntityTemplate.Of<Soldier>(TemplateOf<Soldier>("second soldier")),
        });

        Assert.Equal("first soldier", creator.Create<Soldier>()!.Name);
        Assert.Equal("first soldier", creator.Create(typeof(Soldier)).Name);
        Assert.IsType<Knight>(creator.Create<Unit>());
        Assert.Equal("scout", creator.Create<Entity>()!.Name);
    }

    /// <summary>
    /// A missing template goes unnoticed while the pools are built; it shows only when that class
    /// is asked for.
    /// </summary>
    [Fact]
    public void AClassWithoutTemplateFailsOnCreation()
    {
        using var engine = new TestEngine();
        var pools = MakePools(EntityTemplate.Of<Scout>(TemplateOf<Scout>("scout")));

        Assert.Throws<InvalidOperationException>(() => pools.Create<Soldier>());
    }

    /// <summary>
    /// The entity returns to its pool, and is switched off, before its end callbacks run, so a
    /// callback sees an inactive object.
    /// </summary>
    [Fact]
    public void TheWorldGivesRemovedEntitiesBackToTheirPoolBeforeTheirEndCallbacks()
    {
        using var engine = new TestEngine();
        var world = MakeWorld(templates: EntityTemplate.Of<Soldier>(TemplateOf<Soldier>("soldier")));
        var soldier = world.PoolManager.Create<Soldier>()!;
        world.AddEntity(soldier);
        var activeAtEnd = new List<bool>();
        soldier.Updater().OnEnd(() => activeAtEnd.Add(soldier.GameObject.ActiveSelf));

        soldier.Kill();

        Assert.Equal(new[] { false }, activeAtEnd);
        Assert.Empty(world.Entities);
        Assert.Same(soldier, world.PoolManager.Create<Soldier>());
    }

    /// <summary>
    /// Destroy returns false for an entity that no pool made. Removal must then switch the object
    /// off itself.
    /// </summary>
    [Fact]
    public void AnEntityWithoutPoolIsStillRemovedAndDeactivated()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var soldier = world.Add<Soldier>();

        Assert.False(world.PoolManager.Destroy(soldier));
        soldier.Kill();

        Assert.Empty(world.Entities);
        Assert.False(soldier.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Usable only on instances made by a pool: others need not carry the indexer, and the lookup
    /// would then fail.
    /// </summary>
    private static int IndexOf(Component instance) => instance.GetComponent<ComponentPoolIndexer>()!.Index;
}
