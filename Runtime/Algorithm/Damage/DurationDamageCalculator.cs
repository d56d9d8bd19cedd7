/*
 * Rolls the inner calculator afresh on each call and copies its result with the fixed duration,
 * leaving the id, critical flag and amount as rolled.
 */
namespace Corvane;

/// <summary>The inner roll with its duration replaced.</summary>
public sealed class DurationDamageCalculator : IDamageCalculator
{
    private readonly IDamageCalculator _calculator;
    private readonly float _duration;

    public DurationDamageCalculator(IDamageCalculator calculator, float duration)
    {
        _calculator = calculator;
        _duration = duration;
    }

    public DamageInfo Calculate() => _calculator.Calculate() with { Duration = _duration };
}
