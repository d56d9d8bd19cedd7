using Corvane;

namespace Tolvar;

/// <summary>The level's score and the announcement of the player's failure.</summary>
public interface IStateManager : IObserverManager<StateObserver>
{
    /// <summary>Setting a different value publishes <see cref="StateObserver.ScoreChanged"/>.</summary>
    int Score { get; set; }

    /// <summary>Publishes <see cref="StateObserver.Failed"/>, every time it is called.</summary>
    void Fail();

    /// <summary>Does nothing: the level's revive belongs to the game screens.</summary>
    void Revive();
}
