/*
 * Checks how AttachedArrow.Stop ends particle emission, on a test engine whose time moves only
 * through Frame and Advance. Each test creates the engine first, builds its visual with MakeVisual
 * and runs one frame before it calls Stop.
 */
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Objects;

public sealed class AttachedArrowTests
{
    private static AttachedArrow MakeVisual()
    {
        var template = new Template("AttachedArrow", () =>
        {
            var root = new GameObject("AttachedArrow");
            var visual = root.AddComponent<AttachedArrow>();
            visual.Particle = root.AddComponent<ParticleSystem>();
            var child = new GameObject("Sparks");
            // This has to be the first child, because the Child helper looks it up at index 0.
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<ParticleSystem>();
            return root;
        });
        return template.Instantiate<AttachedArrow>();
    }

    private static ParticleSystem Child(AttachedArrow visual) => visual.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!;

    [Fact]
    public void EmissionStopsWithItsChildrenAfterTheDelayInGameTime()
    {
        using var engine = new TestEngine();
        var visual = MakeVisual();
        engine.Frame();
        Assert.True(visual.Particle!.IsEmitting);

        visual.Stop(0.5f);
        // 0.4 s is short of the 0.5 s delay; the next 0.2 s brings the total to 0.6 s, past it.
        engine.Advance(0.4f);
        Assert.True(visual.Particle.IsEmitting);
        Assert.True(Child(visual).IsEmitting);

        engine.Advance(0.2f);
        Assert.False(visual.Particle.IsEmitting);
        Assert.False(Child(visual).IsEmitting);
    }

    [Fact]
    public void ANewStopAndTheDestructionFinishTheRunningOneAtOnce()
    {
        using var engine = new TestEngine();
        var visual = MakeVisual();
        engine.Frame();

        visual.Stop(3f);
        engine.Advance(0.5f);
        Assert.True(visual.Particle!.IsEmitting);
        // Only 0.5 s of the first 3 s delay has run, so emission can be off after this call only
        // if it ends the running stop at once.
        visual.Stop(3f);
        Assert.False(visual.Particle.IsEmitting);

        var other = MakeVisual();
        engine.Frame();
        other.Stop(3f);
        GameObject.DestroyImmediate(other.GameObject);
        Assert.False(other.Particle!.IsEmitting);
    }
}
