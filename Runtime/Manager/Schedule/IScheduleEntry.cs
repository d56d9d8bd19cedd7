namespace Corvane;

/// <summary>The handle of one timer of a schedule manager.</summary>
public interface IScheduleEntry
{
    /// <summary>The id the manager gave the timer; never reused within one manager.</summary>
    int Id { get; }

    /// <summary>The timer will not run again; it leaves the manager by the end of the current pass.</summary>
    bool IsExpired { get; }

    /// <summary>The sum of every delta the timer has been advanced by.</summary>
    float Elapsed { get; }

    /// <summary>The delay of a one-shot timer; 0 for the other kinds.</summary>
    float Duration { get; }

    /// <summary>Removes the timer from the manager that made it.</summary>
    void Clear();
}
