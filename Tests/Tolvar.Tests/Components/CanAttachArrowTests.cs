using Engine;
using Engine.Testing;
using Tolvar;
using static Tolvar.Tests.WorldFixture;

namespace Tolvar.Tests.Components;

public sealed class CanAttachArrowTests
{
    private static (Soldier Entity, CanAttachArrow Arrows) MakeTarget(DefaultEntityManager world)
    {
        var go = new GameObject("target");
        go.SetActive(false);
        var entity = go.AddComponent<Soldier>();
        go.AddComponent<Updater>();
        var arrows = go.AddComponent<CanAttachArrow>();
        go.AddComponent<Scheduler>();
        world.AddEntity(entity);
        return (entity, arrows);
    }

    private static AttachedArrow Visual(string name)
    {
        var go = new GameObject(name);
        var visual = go.AddComponent<AttachedArrow>();
        visual.Particle = go.AddComponent<ParticleSystem>();
        return visual;
    }

    private static void Run(TestEngine engine, DefaultEntityManager world, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            world.ProcessUpdate(Step);
            engine.Frame(Step);
        }
    }

    [Fact]
    public void TimedVisualsGoOldestFirstAfterTheirDurationOfWorldTime()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        world.AddActivity(new UpdateActivity(world));
        var (_, arrows) = MakeTarget(world);
        var first = Visual("first");
        var second = Visual("second");

        arrows.Attach(first, 3f);
        Run(engine, world, 1f);
        arrows.Attach(second, 3f);
        engine.Advance(5f);
        Assert.False(first.IsDestroyed);

        Run(engine, world, 1.95f);
        Assert.False(first.IsDestroyed);
        Run(engine, world, 0.1f);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);

        Run(engine, world, 0.9f);
        Assert.False(second.IsDestroyed);
        Run(engine, world, 0.1f);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void EveryVisualIsDestroyedWhenTheEntityLeavesAndTimersDoNotCarryOver()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        world.AddActivity(new UpdateActivity(world));
        var (entity, arrows) = MakeTarget(world);
        var kept = Visual("kept");
        var timed = Visual("timed");
        arrows.Attach(kept);
        arrows.Attach(timed, 1f);

        entity.Kill();
        engine.Frame();
        Assert.True(kept.IsDestroyed);
        Assert.True(timed.IsDestroyed);

        entity.Resurrect();
        world.AddEntity(entity);
        var next = Visual("next");
        arrows.Attach(next);
        Run(engine, world, 2f);
        Assert.False(next.IsDestroyed);
    }
}
