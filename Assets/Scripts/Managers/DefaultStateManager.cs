/*
 * Holds the score and notifies observers when it changes or when Fail is called; assigning an
 * equal score dispatches nothing.
 */
using Corvane;

namespace Tolvar;

public sealed class DefaultStateManager : ObserverManager<StateObserver>, IStateManager
{
    private int _score;

    public int Score
    {
        get => _score;
        set
        {
            if (_score == value) return;
            _score = value;
            DispatchEvent(observer => observer.ScoreChanged?.Invoke());
        }
    }

    public void Fail() => DispatchEvent(observer => observer.Failed?.Invoke());

    public void Revive() { }
}
