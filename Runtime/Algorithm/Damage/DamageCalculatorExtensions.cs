/*
 * Wraps damage calculators in modifiers; chained calls nest, the last one outermost, and the given
 * calculator stays unchanged.
 */
namespace Corvane;

public static class DamageCalculatorExtensions
{
    public static MultiplierDamageCalculator WithMultiplier(this IDamageCalculator calculator, float multiplier) => new(calculator, multiplier);

    public static DurationDamageCalculator WithDuration(this IDamageCalculator calculator, float duration) => new(calculator, duration);
}
