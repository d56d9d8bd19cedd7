namespace Corvane;

/// <summary>One effect: its live stacks, each with its own timer and amount.</summary>
public interface IEffectItem : IObserverManager<EffectItemObserver>
{
    string Id { get; }

    /// <summary>The number of live stacks.</summary>
    int Count { get; }

    /// <summary>The sum of the amounts of the live stacks, kept by adding and subtracting.</summary>
    float Amount { get; }

    /// <summary>The duration of the newest stack; 0 without a stack.</summary>
    float Duration { get; }

    /// <summary>Whether a stack is live.</summary>
    bool IsEffective { get; }

    /// <summary>How long the newest stack has run; 0 without a stack.</summary>
    float ElapsedDuration { get; }

    /// <summary>Adds <paramref name="count"/> stacks one after the other (none when 0 or less), each of the duration and amount.</summary>
    void Apply(float duration, int count, float amount);

    /// <summary>Ends the oldest stack, or with <paramref name="all"/> every stack oldest first; nothing without a stack.</summary>
    void Stop(bool all);
}
