/*
 * Scales an inner damage roll after any critical bonus is already in its amount: a rolled 10 with
 * multiplier 1.5 gives 15, with id, critical flag and duration unchanged.
 */
namespace Corvane;

/// <summary>The inner roll with its amount multiplied.</summary>
public sealed class MultiplierDamageCalculator : IDamageCalculator
{
    private readonly IDamageCalculator _calculator;
    private readonly float _multiplier;

    public MultiplierDamageCalculator(IDamageCalculator calculator, float multiplier)
    {
        _calculator = calculator;
        _multiplier = multiplier;
    }

    public DamageInfo Calculate()
    {
        var info = _calculator.Calculate();
        return info with { Amount = info.Amount * _multiplier };
    }
}
