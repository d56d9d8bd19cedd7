using System.Numerics;
using Corvane;

namespace Tolvar;

/// <summary>
/// The world's record of the player: the stack of characters (the last one is current), where it stands, its
/// experience and level, its stats, and the shot strategy built from the volley options.
/// </summary>
public interface ICharacterManager : IObserverManager<CharacterObserver>
{
    /// <summary>The current character's local position under the container; the last known one when there is none.</summary>
    Vector3 Position { get; set; }

    /// <summary>The current character, or null when the stack holds no living one.</summary>
    Character? Character { get; }

    /// <summary>The experience level, counted from 0 (no threshold reached).</summary>
    int Level { get; }

    /// <summary>Progress from the last threshold reached towards the next, 0 to 1; 0 past the last threshold.</summary>
    float LevelProgress { get; }

    float Exp { get; set; }

    ICharacterStats MaxHealth { get; }

    ICharacterStats AttackDamage { get; }

    ICharacterStats AttackSpeed { get; }

    bool IsDiagonalShotEnabled { get; set; }

    int BonusFrontShotCount { get; set; }

    int BonusMultiShotCount { get; set; }

    /// <summary>The volley builder; rebuilt whenever a volley option changes.</summary>
    IShotStrategy ShotStrategy { get; set; }

    /// <summary>Takes a character from the pool and makes it current where the last one stood; the previous one is killed and kept beneath.</summary>
    void Push();

    /// <summary>Removes the current character and brings back the one beneath.</summary>
    void Pop();
}
