using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.Tweens;
using Tolvar;

namespace Tolvar.Tests.Entities;

public sealed class HeadshotIndicatorTests
{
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
        Assert.InRange(height, 0.1f, 0.9f);

        first.Kill();
        engine.Advance(0.5f);
        Assert.Equal(height, first.Layer.LocalPosition.Y);

        var second = Show(world);
        Assert.Same(first, second);
        Assert.Equal(Vector3.Zero, second.Layer!.LocalPosition);
        Assert.Equal(Color.White, second.Icon!.Color);
        engine.Advance(2.1f);
        Assert.Equal(1f, second.Layer.LocalPosition.Y, 5);
    }

    [Fact]
    public void TheRiseAndFadesWriteWhatAMoveAndTwoFadesPlayedTogetherWrite()
    {
        using var engine = new TestEngine();
        var world = MakeWorld();
        var badge = Show(world);
        // moved and tinted after it began: the move and the fades start from what they find at the first step
        badge.Layer!.LocalPosition = new Vector3(0.25f, -0.5f, 0.1f);
        badge.Icon!.Color = new Color(0.9f, 0.8f, 0.7f, 0.6f);
        var reference = Reference(badge);
        var deltas = new[] { 1f / 60f, 1f / 30f, 0.013f, 0.2f, 1f / 60f };

        for (var frame = 0; frame < 150; frame++)
        {
            engine.Frame(deltas[frame % deltas.Length]);
            Assert.Equal(reference.Look(), Look(badge));
        }

        // a pooled badge plays again from where it is put back
        badge.Kill();
        Assert.Same(badge, Show(world));
        reference = Reference(badge);
        for (var frame = 0; frame < 20; frame++)
        {
            engine.Frame(1f / 60f);
            Assert.Equal(reference.Look(), Look(badge));
        }
    }

    private sealed record Badge(Transform Layer, SpriteRenderer Icon, TextRenderer Text)
    {
        public (Vector3, Color, Color) Look() => (Layer.LocalPosition, Icon.Color, Text.Color);
    }

    /// <summary>A move and two fades joined in a sequence, on objects of their own placed and tinted as the badge is.</summary>
    private static Badge Reference(HeadshotIndicator badge)
    {
        var reference = new Badge(
            new GameObject("Layer").Transform, new GameObject("Icon").AddComponent<SpriteRenderer>(), new GameObject("Text").AddComponent<TextRenderer>());
        reference.Layer.LocalPosition = badge.Layer!.LocalPosition;
        reference.Icon.Color = badge.Icon!.Color;
        reference.Text.Color = badge.Text!.Color;
        Tween.Sequence()
            .Join(reference.Layer.TweenLocalMove(new Vector3(0f, 1f, 0f), 2f))
            .Join(reference.Text.TweenFade(0f, 2f))
            .Join(reference.Icon.TweenFade(0f, 2f));
        return reference;
    }

    private static (Vector3, Color, Color) Look(HeadshotIndicator badge) => (badge.Layer!.LocalPosition, badge.Icon!.Color, badge.Text!.Color);
}
