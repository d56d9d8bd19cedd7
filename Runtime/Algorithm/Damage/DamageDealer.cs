namespace Corvane;

/// <summary>Has the receiver take damage rolled by the calculator.</summary>
public sealed class DamageDealer : IDamageDealer
{
    private readonly IDamageCalculator _calculator;

    public DamageDealer(IDamageCalculator calculator)
    {
        _calculator = calculator;
    }

    public void Handle(IDamageReceiver receiver) => receiver.TakeDamage(_calculator);
}
