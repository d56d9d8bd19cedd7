namespace Corvane;

/// <summary>Hands damage out to a receiver.</summary>
public interface IDamageDealer
{
    void Handle(IDamageReceiver receiver);
}
