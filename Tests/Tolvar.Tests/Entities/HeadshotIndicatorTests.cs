/*
 * Checks the headshot badge's two separate clocks and its reuse through the pool. The rise and
 * fade follow engine frames, while the lifetime follows world steps, which these tests make by
 * hand with ProcessUpdate because nothing here ties the world to the engine. MakeWorld registers a
 * small template for the badge, and Show takes one from the pool, parents it to the view and adds
 * it to the world.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Entities;

public sealed class HeadshotIndicatorTests
{
    /// <summary>
    /// Icon and text sit on one child layer, so moving that layer lifts both while the root stays
    /// where it was placed.
    /// </summary>
    private static readonly Template IndicatorTemplate = new("HeadshotIndicator", () =>
    {
        var root = new GameObject("HeadshotIndicator");
        var indicator = root.AddComponent<HeadshotIndicator>();
        root.AddComponent<Updater>();
        root.AddComponent<Scheduler>();
        var layer = new GameObject("Layer");
        layer.Transform.SetParent(root.Transform, false);
        indicator.Layer = layer.Transform;
        indicator.Icon = layer.AddComponent<SpriteRenderer>();
        indicator.Text = layer.AddComponent<TextRenderer>();
        return root;
    });

    private static DefaultEntityManager MakeWorld()
    {
        var world = WorldFixture.MakeWorld(templates: EntityTemplate.Of<HeadshotIndicator>(IndicatorTemplate));
        world.AddActivity(new UpdateActivity(world));
        return world;
    }

    private static HeadshotIndicator Show(DefaultEntityManager world)
    {
        var indicator = world.PoolManager.Create<HeadshotIndicator>()!;
        indicator.Transform.SetParent(world.View, false);
        world.AddEntity(indicator);
        return indicator;
    }

    [Fact]
    public void TheBadgeRisesAndFadesInGameTimeAndLeavesAfterTwoSecondsOfWorldTime()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var indicator = Show(world);

        // the fade runs on frame time even while the world is not stepped
        engine.Advance(2.1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), indicator.Layer!.LocalPosition);
        Assert.Equal(0f, indicator.Icon!.Color.A);
        Assert.Equal(0f, indicator.Text!.Color.A);
        Assert.True(indicator.IsAlive);

        // 117 steps make 1.95 s and the 6 that follow bring it to 2.05 s, so the two-second
        // lifetime must end between the two checks.
        for (var i = 0; i < 117; i++) world.ProcessUpdate(1f / 60f);
        Assert.True(indicator.IsAlive);
        for (var i = 0; i < 6; i++) world.ProcessUpdate(1f / 60f);
        Assert.False(indicator.IsAlive);
        Assert.False(indicator.GameObject.ActiveSelf);
        Assert.Empty(world.FindEntities<HeadshotIndicator>());
    }

    [Fact]
    public void AReusedBadgeStartsOverAndAnEndedOneStopsMoving()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var first = Show(world);
        engine.Advance(0.5f);
        var height = first.Layer!.LocalPosition.Y;
        // The badge must be caught partway up; at either end of its path, the check that it stops
        // moving would prove little.
        Assert.InRange(height, 0.1f, 0.9f);

        first.Kill();
        engine.Advance(0.5f);
        Assert.Equal(height, first.Layer.LocalPosition.Y);

        var second = Show(world);
        // The pool hands back the killed instance, so its height and faded colours would carry
        // over if showing it did not reset them.
        Assert.Same(first, second);
        Assert.Equal(Vector3.Zero, second.Layer!.LocalPosition);
        Assert.Equal(Color.White, second.Icon!.Color);
        engine.Advance(2.1f);
        Assert.Equal(1f, second.Layer.LocalPosition.Y, 5);
    }
}
