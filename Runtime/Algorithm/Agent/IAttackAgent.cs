using System.Numerics;

namespace Corvane;

/// <summary>A unit that aims at and attacks damage receivers.</summary>
public interface IAttackAgent
{
    void AimTarget(Vector2 position);

    void LostTarget();

    void Activate(string id, IDamageReceiver target, IStatsManager statsManager);
}
