using System.Collections.Generic;

namespace Tolvar;

/// <summary>Draws the abilities offered at a level-up and applies the chosen one.</summary>
public interface IAbilityManager
{
    /// <summary>
    /// <paramref name="amount"/> distinct abilities drawn by weight from those on offer, with the weights of tier
    /// min(<paramref name="rolls"/>, 2). Throws <see cref="System.ArgumentOutOfRangeException"/> for negative rolls
    /// or more abilities than are on offer.
    /// </summary>
    List<Ability> Generate(int rolls, int amount);

    /// <summary>Counts the ability once more and applies its effect to the character manager or the current character.</summary>
    void Apply(Ability ability);
}
