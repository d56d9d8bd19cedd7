/*
 * Draws distinct abilities by weighted chance and turns the chosen one into a change on the
 * character manager or its current character. Generate builds a fresh candidate list from the
 * levels counted by Apply and from the current character's state, then draws from that list
 * without changing any level. The weight table needs a row of three tiers for each ability that
 * GetCandidates can add, otherwise the lookup throws.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Tolvar;

/// <summary>
/// Offers abilities by weight, tier by tier as the choice is rerolled: the six boosts always, the volley abilities
/// until taken once, the helmet while none is worn and the full heal while the character is hurt.
/// </summary>
public sealed class DefaultAbilityManager : IAbilityManager
{
    private readonly ICharacterManager _characterManager;
    private readonly Dictionary<Ability, int> _appliedAbilities = new();
    /// <summary>
    /// Rows are indexed by tier 0 to 2; a weight has meaning only relative to the other candidates
    /// in the same draw.
    /// </summary>
    private readonly Dictionary<Ability, int[]> _weights;

    public DefaultAbilityManager(ICharacterManager characterManager)
    {
        _characterManager = characterManager;
        _weights = new Dictionary<Ability, int[]>
        {
            [Ability.FrontArrow] = new[] { 1, 3, 5 },
            [Ability.DiagonalArrow] = new[] { 2, 5, 8 },
            [Ability.MultiShot] = new[] { 1, 3, 5 },
            [Ability.MaxHealthBoostMinor] = new[] { 5, 5, 5 },
            [Ability.MaxHealthBoostMajor] = new[] { 2, 4, 6 },
            [Ability.AttackDamageBoostMinor] = new[] { 5, 5, 5 },
            [Ability.AttackDamageBoostMajor] = new[] { 2, 4, 6 },
            [Ability.AttackSpeedBoostMinor] = new[] { 6, 6, 6 },
            [Ability.AttackSpeedBoostMajor] = new[] { 3, 5, 7 },
            [Ability.Helmet] = new[] { 7, 7, 7 },
            [Ability.RestoreHealth] = new[] { 10, 10, 10 },
        };
    }

    public List<Ability> Generate(int rolls, int amount)
    {
        if (rolls < 0) throw new ArgumentOutOfRangeException(nameof(rolls), rolls, "Rolls must not be negative");
        var tier = Math.Min(rolls, 2);
        var candidates = GetCandidates();
        if (amount > candidates.Count) throw new ArgumentOutOfRangeException(nameof(amount), amount, "More abilities asked for than are on offer");

        // A negative amount gives an empty list: the loop is skipped, and the clamp keeps the list
        // constructor from throwing on a negative capacity.
        var result = new List<Ability>(Math.Max(amount, 0));
        for (var n = 0; n < amount; n++)
        {
            // Summed again for each draw, because the previous winner has left the list. With no
            // character and nothing applied, tier 0 adds up to 27: 23 for the boosts and 4 for the
            // volley abilities.
            var total = 0;
            foreach (var candidate in candidates) total += _weights[candidate][tier];
            var r = EngineRandom.Range(0, total);
            var drawn = 0;
            for (var i = 0; i < candidates.Count; i++)
            {
                var weight = _weights[candidates[i]][tier];
                // Walks the weights as adjacent intervals. At tier 0, r = 6 passes
                // MaxHealthBoostMinor (weight 5), becomes 1, and falls within MaxHealthBoostMajor
                // (weight 2).
                if (r < weight)
                {
                    drawn = i;
                    break;
                }
                r -= weight;
            }
            result.Add(candidates[drawn]);
            // Taking the winner out keeps the abilities in one result distinct.
            candidates.RemoveAt(drawn);
        }
        return result;
    }

    public void Apply(Ability ability)
    {
        // The new level is what removes a volley ability from later offers; the helmet and the
        // heal depend on the character's state instead.
        _appliedAbilities[ability] = GetAbilityLevel(ability) + 1;
        switch (ability)
        {
            case Ability.FrontArrow:
                // Going through the property matters: its setter rebuilds the shot strategy.
                _characterManager.BonusFrontShotCount += 1;
                break;
            case Ability.DiagonalArrow:
                _characterManager.IsDiagonalShotEnabled = true;
                break;
            case Ability.MultiShot:
                _characterManager.BonusMultiShotCount += 1;
                break;
            case Ability.MaxHealthBoostMinor:
                // Boosts add up rather than compound: from a multiplier of 1, a minor and a major
                // boost give 1.45, not 1.495. The stat's callback passes the new maximum on to the
                // current character.
                _characterManager.MaxHealth.Multiplier += 0.15f;
                break;
            case Ability.MaxHealthBoostMajor:
                _characterManager.MaxHealth.Multiplier += 0.3f;
                break;
            case Ability.AttackDamageBoostMinor:
                _characterManager.AttackDamage.Multiplier += 0.15f;
                break;
            case Ability.AttackDamageBoostMajor:
                _characterManager.AttackDamage.Multiplier += 0.3f;
                break;
            case Ability.AttackSpeedBoostMinor:
                _characterManager.AttackSpeed.Multiplier += 0.15f;
                break;
            case Ability.AttackSpeedBoostMajor:
                _characterManager.AttackSpeed.Multiplier += 0.3f;
                break;
            case Ability.Helmet:
                _characterManager.Character?.EquipHelmet();
                break;
            case Ability.RestoreHealth:
                var character = _characterManager.Character;
                character?.Heal(character.MaxHealth);
                break;
        }
    }

    /// <summary>How often the ability has been applied; 0 when never.</summary>
    public int GetAbilityLevel(Ability ability) => _appliedAbilities.GetValueOrDefault(ability);

    private List<Ability> GetCandidates()
    {
        // The capacity covers the largest offer: six boosts, three volley abilities, the helmet
        // and the heal.
        var candidates = new List<Ability>(11)
        {
            Ability.MaxHealthBoostMinor,
            Ability.MaxHealthBoostMajor,
            Ability.AttackDamageBoostMinor,
            Ability.AttackDamageBoostMajor,
            Ability.AttackSpeedBoostMinor,
            Ability.AttackSpeedBoostMajor,
        };
        if (GetAbilityLevel(Ability.FrontArrow) == 0) candidates.Add(Ability.FrontArrow);
        if (GetAbilityLevel(Ability.DiagonalArrow) == 0) candidates.Add(Ability.DiagonalArrow);
        if (GetAbilityLevel(Ability.MultiShot) == 0) candidates.Add(Ability.MultiShot);
        var character = _characterManager.Character;
        if (character != null)
        {
            if (!character.IsHelmetEquipped) candidates.Add(Ability.Helmet);
            // The approximate comparison keeps a tiny rounding difference from counting as an
            // injury.
            if (!FloatMath.Approximately(character.Health, character.MaxHealth)) candidates.Add(Ability.RestoreHealth);
        }
        return candidates;
    }
}
