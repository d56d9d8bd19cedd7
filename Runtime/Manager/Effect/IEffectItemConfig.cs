namespace Corvane;

/// <summary>What one effect is: its id, how many stacks may live at once, and what to do as stacks come and go.</summary>
public interface IEffectItemConfig
{
    /// <summary>The item's key; never empty.</summary>
    string Id { get; }

    /// <summary>The largest number of stacks that may stay alive at once.</summary>
    int MaxCount { get; }

    /// <summary>Told after a stack was added.</summary>
    /// <param name="stackCount">The number of stacks including the new one.</param>
    /// <param name="duration">The new stack's duration.</param>
    void Begin(int stackCount, float duration);

    /// <summary>Told before a stack is taken away.</summary>
    /// <param name="stackCount">The number of stacks including the one that ends.</param>
    void End(int stackCount);
}
