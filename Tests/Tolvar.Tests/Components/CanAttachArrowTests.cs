/*
 * Checks how CanAttachArrow holds arrow visuals on an entity and lets them go, either after a
 * duration or when the entity leaves the world. Each test builds a TestEngine and a world with an
 * UpdateActivity, then takes the entity and its component from MakeTarget. Two clocks are in play:
 * world steps count down attach durations, engine time drives the particles, and Run moves both
 * together. Visuals made by Visual end up destroyed, while those handed out by Take are switched
 * off and handed out again, even in a later life of the same entity.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using static Tolvar.Tests.WorldFixture;

namespace Tolvar.Tests.Components;

public sealed class CanAttachArrowTests
{
    private static (Soldier Entity, CanAttachArrow Arrows) MakeTarget(DefaultEntityManager world)
    {
        // The object is inactive while its components are added, and the entity joins the world
        // only once the set is complete.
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
        // Adding Step repeatedly builds up rounding error, so the small margin keeps a sum that
        // lands just under the target from running one step too many.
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
        // Only engine time moves here, and 5 s is more than the 3 s duration, so a visual timed by
        // the engine clock would already be gone.
        engine.Advance(5f);
        Assert.False(first.IsDestroyed);

        // World time since the first attach goes to 2.95 s and then 3.05 s, on either side of its
        // 3 s. The second visual, attached 1 s later, is then only 2.05 s old.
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
        // The old life's timer was set for 1 s, so a run of 2 s would expose it if it still
        // released a visual.
        Run(engine, world, 2f);
        Assert.False(next.IsDestroyed);
    }

    /// <summary>
    /// The transform, colour and emission rate are set explicitly, so a reused visual can be
    /// compared with a new instance of the same template.
    /// </summary>
    private static Template VisualTemplate() => new("AttachedArrow", () =>
    {
        var go = new GameObject("AttachedArrow");
        go.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
        go.Transform.LocalRotation = 10f;
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var visual = go.AddComponent<AttachedArrow>();
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        visual.Particle = go.AddComponent<ParticleSystem>();
        visual.Particle.RateOverTime = 60f;
        return go;
    });

    [Fact]
    public void AReleasedVisualComesBackAsAFreshCopyWouldStart()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        world.AddActivity(new UpdateActivity(world));
        var (entity, arrows) = MakeTarget(world);
        var template = VisualTemplate();

        var used = arrows.Take(template);
        // The parent, position, rotation and scale are all moved away from the template's values,
        // so that a reset which misses one shows up below.
        used.Transform.SetParent(entity.Transform, worldPositionStays: true);
        used.Transform.Position = new Vector3(3f, -1f, 0f);
        used.Transform.LocalRotation = 75f;
        used.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        arrows.Attach(used, 1f);
        // Emission ends after 0.1 s but the visual stays attached for 1 s. At 0.5 s it has stopped
        // emitting and still has live particles, both of which must be gone on reuse.
        used.Stop(0.1f);
        Run(engine, world, 0.5f);
        Assert.False(used.Particle!.IsEmitting);
        Assert.True(used.Particle.ParticleCount > 0);
        // This brings the total to 1.1 s, past the attach duration, so the visual has been
        // released.
        Run(engine, world, 0.6f);
        Assert.False(used.GameObject.ActiveSelf);

        var again = arrows.Take(template);
        var fresh = template.Instantiate<AttachedArrow>();
        Assert.Same(used, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(fresh.Transform.LocalPosition, again.Transform.LocalPosition);
        Assert.Equal(fresh.Transform.LocalRotation, again.Transform.LocalRotation);
        Assert.Equal(fresh.Transform.LocalScale, again.Transform.LocalScale);
        Assert.Equal(fresh.GetComponent<SpriteRenderer>()!.Color, again.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(fresh.Particle!.IsEmitting, again.Particle!.IsEmitting);
        Assert.Equal(0, again.Particle.ParticleCount);

        // and it runs as the fresh copy does: the same particles, and its stop after its own delay
        again.Stop(0.3f);
        fresh.Stop(0.3f);
        engine.Advance(0.2f);
        Assert.True(again.Particle.IsEmitting);
        Assert.Equal(fresh.Particle.ParticleCount, again.Particle.ParticleCount);
        // At 0.4 s both copies have passed their new 0.3 s delay; at 0.2 s neither had, which
        // rules out the earlier 0.1 s delay still applying.
        engine.Advance(0.2f);
        Assert.False(again.Particle.IsEmitting);
        Assert.False(fresh.Particle.IsEmitting);
    }

    [Fact]
    public void VisualsGoBackToTheCarrierWhenTheEntityLeavesAndOneOffVisualsAreDestroyed()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        world.AddActivity(new UpdateActivity(world));
        var (entity, arrows) = MakeTarget(world);
        var template = VisualTemplate();
        var pooled = new[] { arrows.Take(template), arrows.Take(template) };
        var oneOff = Visual("one-off");
        arrows.Attach(pooled[0]);
        arrows.Attach(pooled[1], 3f);
        arrows.Attach(oneOff);

        entity.Kill();
        engine.Frame();
        Assert.All(pooled, visual => Assert.False(visual.IsDestroyed || visual.GameObject.ActiveSelf));
        Assert.True(oneOff.IsDestroyed);

        // last in, first out, and no timer of the old life reaches the next
        entity.Resurrect();
        world.AddEntity(entity);
        var reused = arrows.Take(template);
        Assert.Same(pooled[1], reused);
        arrows.Attach(reused);
        // This same visual had a 3 s timer in the old life, so 4 s is long enough for a leftover
        // one to switch it off.
        Run(engine, world, 4f);
        Assert.True(reused.GameObject.ActiveSelf);
    }
}
