namespace Tolvar;

/// <summary>The two sides of the play field.</summary>
public enum Faction
{
    Ally = 0,
    Foe = 1,
}
