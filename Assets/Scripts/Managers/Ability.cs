/*
 * Names the choices that DefaultAbilityManager weighs, counts and applies, each under a fixed
 * number.
 */
namespace Tolvar;

/// <summary>The abilities offered at each experience level.</summary>
public enum Ability
{
    FrontArrow = 0,
    DiagonalArrow = 1,
    MultiShot = 2,
    MaxHealthBoostMinor = 3,
    MaxHealthBoostMajor = 4,
    AttackDamageBoostMinor = 5,
    AttackDamageBoostMajor = 6,
    AttackSpeedBoostMinor = 7,
    AttackSpeedBoostMajor = 8,
    Helmet = 9,
    RestoreHealth = 10,
}
