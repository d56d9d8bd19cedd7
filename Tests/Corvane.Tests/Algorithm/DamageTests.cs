/*
 * Checks how damage is rolled, handed out and received. Calculators produce a DamageInfo, dealers
 * pass a calculator to a receiver, and the receiver decides when to roll it and whether it takes
 * the result. Two small doubles make this visible: FixedCalculator returns a preset result and
 * counts its rolls, and Receiver records each result, then tells its observers if it was set up to
 * take damage. The calculator tests read the returned value, while the others read those records.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Corvane.Tests.Algorithm;

public sealed class DamageTests
{
    /// <summary>
    /// The comparison is strict: a draw of 0.5 against a rate of 0.5 stays normal at 10, while 0.3
    /// is critical and gives 10 × 2 = 20. A rate of 2 makes even the top draw of 1 critical.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 10f)]
    [InlineData(2f, 1f, true, 20f)]
    [InlineData(0.5f, 0.3f, true, 20f)]
    [InlineData(0.5f, 0.5f, false, 10f)]
    public void A_direct_roll_is_critical_when_the_draw_falls_below_the_critical_rate(float rate, float draw, bool isCritical, float amount)
    {
        using var engine = new TestEngine();
        var random = new ScriptedRandomSource().WithFloats(draw);
        engine.Host.Random = random;
        var calculator = Direct(rate);

        Assert.Equal(new DamageInfo("arrow", isCritical, amount, 0f), calculator.Calculate());
        // Single also fails if the calculator draws twice or not at all.
        Assert.Equal((0f, 1f), random.FloatRanges.Single());
    }

    /// <summary>
    /// No draw from 0 to 1 falls below rate 0 and each one falls below rate 2, so no scripted
    /// random source is needed. The multiplier applies after the critical: 10 × 2 = 20 and 10 × 2 ×
    /// 2 = 40.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 20f)]
    [InlineData(2f, true, 40f)]
    public void Decorated_rolls_multiply_the_amount_and_replace_the_duration(float rate, bool isCritical, float amount)
    {
        using var engine = new TestEngine();

        var calculator = Direct(rate).WithMultiplier(2f).WithDuration(3f);

        Assert.Equal(new DamageInfo("arrow", isCritical, amount, 3f), calculator.Calculate());
    }

    [Fact]
    public void A_dealer_has_the_receiver_roll_its_calculator_and_a_multi_dealer_runs_every_dealer_in_order()
    {
        var first = new FixedCalculator(new DamageInfo("a", false, 1f, 0f));
        var second = new FixedCalculator(new DamageInfo("b", true, 2f, 0f));
        var receiver = new Receiver(Vector2.Zero, true);

        new MultiDamageDealer(new IDamageDealer[] { new DamageDealer(first), new DamageDealer(second) }).Handle(receiver);

        Assert.Equal(new[] { "a", "b" }, receiver.Taken.Select(t => t.Id));
        // The receiver rolls once per call, so a dealer that rolled its calculator itself would
        // push a count to 2.
        Assert.Equal((1, 1), (first.Rolls, second.Rolls));
    }

    [Fact]
    public void A_multi_receiver_stands_at_its_parts_mean_and_without_parts_at_the_origin()
    {
        var receiver = new MultiDamageReceiver(new IDamageReceiver[] { new Receiver(Vector2.Zero, false), new Receiver(new Vector2(2f, 4f), false) });

        // The mean of (0, 0) and (2, 4); without parts there is nothing to divide by, hence the
        // separate check for the origin.
        Assert.Equal(new Vector2(1f, 2f), receiver.Position);
        Assert.Equal(Vector2.Zero, new MultiDamageReceiver(new IDamageReceiver[0]).Position);
    }

    [Theory]
    [InlineData(new[] { false, false }, false)]
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { true, true }, true)]
    public void A_multi_receiver_asks_every_part_and_takes_the_damage_when_any_part_does(bool[] takes, bool taken)
    {
        var parts = takes.Select(t => new Receiver(Vector2.Zero, t)).ToArray();
        var calculator = new FixedCalculator(new DamageInfo("a", false, 1f, 0f));

        Assert.Equal(taken, new MultiDamageReceiver(parts).TakeDamage(calculator));
        // Guards against short-circuiting: with { true, false } the second part must still be
        // asked although the answer is already known.
        Assert.All(parts, part => Assert.Single(part.Taken));
        Assert.Equal(parts.Length, calculator.Rolls);
    }

    [Fact]
    public void An_observer_of_a_multi_receiver_hears_every_part_until_its_handle_is_disposed()
    {
        // Both parts take damage, so one hit on the group must be heard twice.
        var parts = new[] { new Receiver(Vector2.Zero, true), new Receiver(Vector2.One, true) };
        var receiver = new MultiDamageReceiver(parts);
        var heard = new List<(float, bool)>();
        var handle = receiver.AddObserver(new DamageReceiverObserver { OnDamageTaken = (amount, critical) => heard.Add((amount, critical)) });

        receiver.TakeDamage(new FixedCalculator(new DamageInfo("a", true, 3f, 0f)));
        handle.Dispose();
        // Uses another amount and no critical, so an event heard after the dispose would stand out
        // in the list.
        receiver.TakeDamage(new FixedCalculator(new DamageInfo("a", false, 1f, 0f)));

        Assert.Equal(new[] { (3f, true), (3f, true) }, heard);
    }

    [Fact]
    public void The_null_receiver_takes_nothing_and_rolls_nothing()
    {
        var receiver = new NullDamageReceiver();
        var calculator = new FixedCalculator(new DamageInfo("a", false, 1f, 0f));
        var heard = 0;
        receiver.AddObserver(new DamageReceiverObserver { OnDamageTaken = (_, _) => heard++ });

        Assert.False(receiver.TakeDamage(calculator));
        Assert.Equal(Vector2.Zero, receiver.Position);
        Assert.Equal((0, 0), (calculator.Rolls, heard));
    }

    /// <summary>
    /// Attack 10 and critical factor 2 are fixed, so a plain hit is 10 and a critical one 20; only
    /// the rate varies.
    /// </summary>
    private static DirectDamageCalculator Direct(float criticalRate) =>
        new(new Stat("attack", 10f), new Stat("rate", criticalRate), new Stat("critical", 2f), "arrow");

    private sealed record Stat(string Id, float Value) : IStatsItem;

    private sealed class FixedCalculator : IDamageCalculator
    {
        private readonly DamageInfo _info;

        public FixedCalculator(DamageInfo info) => _info = info;

        public int Rolls { get; private set; }

        public DamageInfo Calculate()
        {
            Rolls++;
            return _info;
        }
    }

    private sealed class Receiver : ObserverManager<DamageReceiverObserver>, IDamageReceiver
    {
        private readonly bool _takes;

        public Receiver(Vector2 position, bool takes)
        {
            Position = position;
            _takes = takes;
        }

        public List<DamageInfo> Taken { get; } = new();

        public Vector2 Position { get; }

        public bool TakeDamage(IDamageCalculator calculator)
        {
            var info = calculator.Calculate();
            // Recorded whether or not the damage is taken, so Taken shows who was asked, not who
            // was hurt.
            Taken.Add(info);
            if (_takes) DispatchEvent(observer => observer.OnDamageTaken?.Invoke(info.Amount, info.IsCritical));
            return _takes;
        }
    }
}
