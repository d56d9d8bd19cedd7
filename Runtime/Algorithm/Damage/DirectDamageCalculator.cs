using Engine;

namespace Corvane;

/// <summary>
/// The attack damage stat, multiplied by the critical damage stat when a uniform draw from 0 to 1 falls below the
/// critical rate stat; duration 0.
/// </summary>
public sealed class DirectDamageCalculator : IDamageCalculator
{
    private readonly IStatsItem _attackDamageStats;
    private readonly IStatsItem _criticalRateStats;
    private readonly IStatsItem _criticalDamageStats;
    private readonly string _id;

    public DirectDamageCalculator(IStatsItem attackDamageStats, IStatsItem criticalRateStats, IStatsItem criticalDamageStats, string id)
    {
        _attackDamageStats = attackDamageStats;
        _criticalRateStats = criticalRateStats;
        _criticalDamageStats = criticalDamageStats;
        _id = id;
    }

    public DamageInfo Calculate()
    {
        var amount = _attackDamageStats.Value;
        var isCritical = EngineRandom.Range(0f, 1f) < _criticalRateStats.Value;
        if (isCritical) amount *= _criticalDamageStats.Value;
        return new DamageInfo(_id, isCritical, amount, 0f);
    }
}
