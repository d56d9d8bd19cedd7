/*
 * Records what DefaultStateManager publishes to its observers as a list of strings, then compares
 * that list with the calls made.
 */
using System.Collections.Generic;
using Tolvar;

namespace Tolvar.Tests.Managers;

public sealed class StateManagerTests
{
    private readonly DefaultStateManager _manager = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The test framework builds a new instance of this class for each test, so the manager and the
    /// event list start fresh and this observer is always the first one added.
    /// </summary>
    public StateManagerTests()
    {
        _manager.AddObserver(new StateObserver
        {
            ScoreChanged = () => _events.Add("score " + _manager.Score),
            Completed = () => _events.Add("completed"),
            Failed = () => _events.Add("failed"),
            Revived = () => _events.Add("revived"),
        });
    }

    [Fact]
    public void ScoreChangesArePublishedOnlyWhenTheValueDiffers()
    {
        _manager.Score = 4;
        _manager.Score = 4;
        _manager.Score = 6;
        // Going back to 0 is a change from 6 and is published; only the repeated 4 is silent.
        _manager.Score = 0;

        Assert.Equal(new[] { "score 4", "score 6", "score 0" }, _events);
    }

    /// <summary>
    /// The observer has a Revived callback, so the missing "revived" shows that Revive publishes
    /// nothing. Neither call touches the score.
    /// </summary>
    [Fact]
    public void EveryFailIsPublishedAndReviveStaysSilent()
    {
        _manager.Score = 3;
        _events.Clear();

        _manager.Fail();
        _manager.Revive();
        _manager.Fail();

        Assert.Equal(new[] { "failed", "failed" }, _events);
        Assert.Equal(3, _manager.Score);
    }

    [Fact]
    public void ObserversWithoutTheCallbackAreSkippedAndDisposedOnesNoLongerHear()
    {
        var other = new List<string>();
        // Has no ScoreChanged callback, so the score change below must pass it by without an
        // error.
        var handle = _manager.AddObserver(new StateObserver { Failed = () => other.Add("failed") });

        _manager.Score = 1;
        _manager.Fail();
        handle.Dispose();
        _manager.Fail();

        Assert.Equal(new[] { "failed" }, other);
        Assert.Equal(new[] { "score 1", "failed", "failed" }, _events);
    }
}
