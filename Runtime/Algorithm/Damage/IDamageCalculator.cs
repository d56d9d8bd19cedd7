namespace Corvane;

/// <summary>Rolls the damage of one hit.</summary>
public interface IDamageCalculator
{
    DamageInfo Calculate();
}
