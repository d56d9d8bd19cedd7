/*
 * Checks the arithmetic of HasHealth and the callbacks it raises, including their order.
 * MakeHealth builds the component and routes its callbacks into _events as text, which tests
 * compare as a whole or clear before the step they examine.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Components;

public sealed class HasHealthTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _events = new();

    private HasHealth MakeHealth(float max)
    {
        var go = new GameObject("wearer");
        go.AddComponent<Updater>();
        var health = go.AddComponent<HasHealth>();
        // The maximum is set before the callbacks are hooked up, so this first change leaves
        // nothing in _events.
        health.MaxHealth = max;
        health.OnHealthChanged = h => _events.Add($"health {h}");
        health.OnMaxHealthChanged = m => _events.Add($"max {m}");
        health.OnDamaged = (h, amount, headshot, _, _, _) => _events.Add($"damaged {h} {amount} {headshot}");
        health.OnHealed = (h, amount) => _events.Add($"healed {h} {amount}");
        return health;
    }

    private static Collider2D AnyCollider() => new GameObject("body").AddComponent<CircleCollider2D>();

    /// <summary>
    /// Health is reported as 0 while the shortfall is remembered: 5 - 7 = -2, a heal of 1 gives -1,
    /// still shown as 0, and a heal of 2 gives 1. The specific event comes before the health event
    /// in each pair.
    /// </summary>
    [Fact]
    public void DamageBeyondTheMaximumIsKeptSoAHealMayLeaveNothing()
    {
        using var engine = new TestEngine();
        var health = MakeHealth(5f);

        health.Damage(7f, false, AnyCollider(), Vector2.Zero, Vector2.Zero);
        Assert.Equal(0f, health.Health);
        health.Heal(1f);
        Assert.Equal(0f, health.Health);
        health.Heal(2f);

        Assert.Equal(1f, health.Health);
        Assert.Equal(new[] { "damaged 0 7 False", "health 0", "healed 0 1", "health 0", "healed 1 2", "health 1" }, _events);
    }

    [Theory]
    [InlineData(2f, 5f, 10f)]
    [InlineData(2f, 2f, 10f)]
    [InlineData(0f, 1f, 10f)]
    public void HealingNeverGoesAboveTheMaximum(float damage, float heal, float expected)
    {
        using var engine = new TestEngine();
        var health = MakeHealth(10f);
        if (damage > 0) health.Damage(damage, true, AnyCollider(), Vector2.One, Vector2.UnitX);

        health.Heal(heal);

        Assert.Equal(expected, health.Health);
        // A further hit shows that the surplus was really dropped. In the first case 10 - 2 + 5 is
        // cut to 10, so 1 damage gives 9; a hidden 13 would still read as 10.
        health.Damage(1f, false, AnyCollider(), Vector2.Zero, Vector2.Zero);
        Assert.Equal(expected - 1f, health.Health);
    }

    [Fact]
    public void DamageReportsTheHitAsGiven()
    {
        using var engine = new TestEngine();
        var health = MakeHealth(3f);
        var collider = AnyCollider();
        (Collider2D Collider, Vector2 Position, Vector2 Force)? hit = null;
        health.OnDamaged = (_, _, _, c, p, f) => hit = (c, p, f);

        health.Damage(1.3f, true, collider, new Vector2(1, 2), new Vector2(-3, 4));

        Assert.Equal((collider, new Vector2(1, 2), new Vector2(-3, 4)), hit);
        // 3 - 1.3 is not exact in floats, hence the comparison to five decimals.
        Assert.Equal(1.7f, health.Health, 5);
    }

    [Fact]
    public void ChangingTheMaximumRaisesHealthByTheSameAmountAndAnEqualValueDoesNothing()
    {
        using var engine = new TestEngine();
        var health = MakeHealth(5f);
        health.Damage(2f, false, AnyCollider(), Vector2.Zero, Vector2.Zero);
        _events.Clear();

        health.MaxHealth = 5f;
        // This float differs slightly from 5, so the setter has to treat nearly equal values as
        // equal.
        health.MaxHealth = 5.000001f;
        Assert.Empty(_events);

        // Health was 5 - 2 = 3 and the maximum grows by 3, so health becomes 6 and the damage of 2
        // remains.
        health.MaxHealth = 8f;
        Assert.Equal(6f, health.Health);
        Assert.Equal(new[] { "max 8", "health 6" }, _events);
    }

    [Fact]
    public void EveryNewLifeStartsAtFullHealthWithoutEvents()
    {
        using var engine = new TestEngine();
        var health = MakeHealth(4f);
        health.Damage(3f, false, AnyCollider(), Vector2.Zero, Vector2.Zero);
        _events.Clear();

        // Begin starts a new life, which refills health without calling the handlers.
        health.GetComponent<Updater>()!.Begin();

        Assert.Equal(4f, health.Health);
        Assert.Empty(_events);
    }
}
