/*
 * Exercises a dialog's life from show through answer and hide to destruction, checking event
 * order, returned tasks and logged errors. Each test gets its own engine and a dialog whose
 * observer writes every event, with the value of IsActive at that moment, into one shared list. A
 * hide or show without a transition finishes inside the call, so tests that need a half-finished
 * state set a transition factory first. They then step the engine with Frame, Await or RunUntil to
 * let delays and deferred destruction happen.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Dialogs;

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// dialog's GameObject is created.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly List<string> _events = new();
    private readonly AnswerDialog _dialog;

    public DialogTests()
    {
        _dialog = new GameObject("Dialog").AddComponent<AnswerDialog>();
        _dialog.AddObserver(new DialogObserver
        {
            OnWillShow = () => _events.Add($"will show {_dialog.IsActive}"),
            OnDidShow = () => _events.Add($"did show {_dialog.IsActive}"),
            OnWillHide = () => _events.Add($"will hide {_dialog.IsActive}"),
            OnDidHide = () => _events.Add($"did hide {_dialog.IsActive}"),
        });
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Closes the generic dialog over DialogResult so it can be added as a component; the empty
    /// body means all tested behaviour comes from the base class.
    /// </summary>
    public sealed class AnswerDialog : Dialog<DialogResult>
    {
    }

    private string[] Errors => _engine.Errors.ToArray();

    /// <summary>
    /// Gives back a factory, not a running task: "start" is logged when the dialog invokes it and
    /// "end" once the delay has passed. One factory can therefore serve several shows.
    /// </summary>
    private Func<Task> Transition(string name, float seconds) => async () =>
    {
        _events.Add(name + " start");
        await GameTask.Delay(seconds);
        _events.Add(name + " end");
    };

    [Fact]
    public void Without_transitions_show_and_hide_run_to_the_end_inside_the_call()
    {
        // No frame is stepped before this check, so a completed task proves that the show ran
        // synchronously.
        Assert.True(_dialog.Show().IsCompletedSuccessfully);
        Assert.True(_dialog.IsActive);
        Assert.True(_dialog.Hide().IsCompletedSuccessfully);

        Assert.Equal(new[] { "will show False", "did show True", "will hide True", "did hide False" }, _events);
        // Hiding only schedules the destruction; the object outlives the call and is gone after
        // the next frame.
        Assert.False(_dialog.GameObject.IsDestroyed);
        _engine.Frame();
        Assert.True(_dialog.GameObject.IsDestroyed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Transitions_run_between_the_will_and_did_events()
    {
        _dialog.ShowTransitionFactory = Transition("zoom in", 0.3f);
        _dialog.HideTransitionFactory = Transition("zoom out", 0.3f);

        // One frame is far less than the 0.3 second delay, so the dialog must still be inactive;
        // it turns active after "zoom in end" and before "did show".
        var show = _dialog.Show();
        _engine.Frame();
        Assert.False(_dialog.IsActive);
        _engine.Await(show);
        _engine.Await(_dialog.Hide());

        Assert.Equal(new[]
        {
            "will show False", "zoom in start", "zoom in end", "did show True",
            "will hide True", "zoom out start", "zoom out end", "did hide False",
        }, _events);
    }

    [Fact]
    public void Showing_a_shown_dialog_logs_an_error_and_tells_no_observer()
    {
        _dialog.Show();
        // Drops the first show's events, so the empty list below speaks for the refused call
        // alone. That call reports through the engine's error log, not through a failed task.
        _events.Clear();

        Assert.True(_dialog.Show().IsCompletedSuccessfully);

        Assert.Equal(new[] { "Show() called when active" }, Errors);
        Assert.Empty(_events);
        Assert.True(_dialog.IsActive);
    }

    [Fact]
    public void Hiding_a_dialog_that_was_never_shown_logs_an_error_and_keeps_it_alive()
    {
        Assert.True(_dialog.Hide().IsCompletedSuccessfully);
        // Gives a wrongly scheduled destruction the chance to happen before IsDestroyed is
        // checked.
        _engine.Frame();

        Assert.Equal(new[] { "Hide() called when not active" }, Errors);
        Assert.Empty(_events);
        Assert.False(_dialog.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Unlike Hide() without an answer, which logs an error on an inactive dialog, Hide with an
    /// answer stays quiet here. The answer is dropped too, so reading Result still throws.
    /// </summary>
    [Fact]
    public void An_answer_before_the_show_is_ignored_silently_and_leaves_no_result()
    {
        Assert.True(_dialog.Hide(DialogResult.Close).IsCompletedSuccessfully);

        Assert.Empty(Errors);
        Assert.Equal("Invalid dialog result", Assert.Throws<Exception>(() => _dialog.Result).Message);
    }

    /// <summary>
    /// The 0.3 second transition keeps the first hide pending while the second arrives. The second
    /// returns a completed task at once and does not replace Continue with Close.
    /// </summary>
    [Fact]
    public void The_first_answer_wins_when_two_come_in_the_same_frame()
    {
        _dialog.HideTransitionFactory = Transition("zoom out", 0.3f);
        _dialog.Show();
        var result = _dialog.GetResult();

        var first = _dialog.Hide(DialogResult.Continue);
        var second = _dialog.Hide(DialogResult.Close);

        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(first.IsCompleted);
        Assert.Equal(DialogResult.Continue, _engine.Await(result));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A hide without an answer during a running hide logs the same error as on a dialog never
    /// shown. The count of one shows that the refused call did not produce a second "did hide".
    /// </summary>
    [Fact]
    public void Hiding_while_hiding_is_refused_with_the_error_line()
    {
        _dialog.HideTransitionFactory = Transition("zoom out", 0.3f);
        _dialog.Show();
        var first = _dialog.Hide();

        Assert.True(_dialog.Hide().IsCompletedSuccessfully);
        Assert.Equal(new[] { "Hide() called when not active" }, Errors);
        _engine.Await(first);
        Assert.Equal(1, _events.Count(e => e.StartsWith("did hide")));
    }

    /// <summary>
    /// A show is refused only once the dialog is active, and it is not active until its transition
    /// ends. Both calls thus pass, giving two "will show False" and two "did show True" entries.
    /// </summary>
    [Fact]
    public void Show_while_showing_is_not_refused_and_each_call_ends_shown()
    {
        _dialog.ShowTransitionFactory = Transition("zoom in", 0.3f);

        var first = _dialog.Show();
        var second = _dialog.Show();
        _engine.Await(Task.WhenAll(first, second));

        Assert.Equal(2, _events.Count(e => e == "will show False"));
        Assert.Equal(2, _events.Count(e => e == "did show True"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Getting_the_result_of_a_dialog_hidden_without_an_answer_fails()
    {
        _dialog.Show();
        var result = _dialog.GetResult();

        _dialog.Hide();

        // The hide has no transition, so the result task has already failed here; Task.Exception
        // wraps the cause in an AggregateException, hence InnerException.
        Assert.Equal("Invalid dialog result", result.Exception!.InnerException!.Message);
    }

    [Fact]
    public void Wait_completes_on_the_hide_and_then_releases_its_observer()
    {
        var dispatched = 0;
        _dialog.Show();
        var wait = _dialog.Wait();
        Assert.False(wait.IsCompleted);

        _dialog.Hide();
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(wait.Result);

        // Counts the observers that listen for OnDidHide without calling them. The constructor's
        // observer is one; a count of two would mean that Wait left its own behind.
        _dialog.DispatchEvent(observer => { if (observer.OnDidHide != null) dispatched++; });
        Assert.Equal(1, dispatched);
    }

    [Theory]
    [InlineData("never shown")]
    [InlineData("showing")]
    [InlineData("shown")]
    [InlineData("hiding")]
    [InlineData("hidden, not yet destroyed")]
    public void Wait_ends_with_false_once_a_dialog_is_destroyed_before_it_hid_and_the_destruction_is_over(string state)
    {
        _dialog.ShowTransitionFactory = Transition("zoom in", 0.3f);
        _dialog.HideTransitionFactory = Transition("zoom out", 0.3f);
        // "never shown" has no case on purpose of its state: the dialog is simply left untouched.
        switch (state)
        {
            case "showing":
                _dialog.Show();
                break;
            case "shown":
                _engine.Await(_dialog.Show());
                break;
            case "hiding":
                _engine.Await(_dialog.Show());
                _dialog.Hide();
                break;
            case "hidden, not yet destroyed":
                _engine.Await(_dialog.Show());
                // Without a transition the hide ends inside the call, which leaves the dialog
                // hidden but not destroyed until the frame is over.
                _dialog.HideTransitionFactory = null;
                _dialog.Hide();
                break;
        }
        var seenOnResume = new List<string>();
        // Records IsDestroyed at the moment the wait resumes, so the test catches a continuation
        // that runs before the destruction is finished.
        async Task Flow()
        {
            var hidden = await _dialog.Wait();
            seenOnResume.Add($"hidden {hidden}, destroyed {_dialog.GameObject.IsDestroyed}");
        }

        var flow = Flow();
        // a hidden dialog is destroyed at the end of the frame
        if (!state.StartsWith("hidden", StringComparison.Ordinal)) GameObject.Destroy(_dialog.GameObject);
        _engine.Await(flow, maxFrames: 1);

        Assert.Equal(new[] { "hidden False, destroyed True" }, seenOnResume);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Wait_on_a_destroyed_dialog_ends_at_once_with_false()
    {
        GameObject.DestroyImmediate(_dialog.GameObject);

        var wait = _dialog.Wait();

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.False(wait.Result);
    }

    /// <summary>
    /// The hide transition is still running when the object is destroyed, so the answered case must
    /// end with the answer already given, Continue, while the unanswered case fails. The outcome
    /// text is either the exception message or the result's name.
    /// </summary>
    [Theory]
    [InlineData(false, "Invalid dialog result")]
    [InlineData(true, "Continue")]
    public void Getting_the_result_of_a_dialog_destroyed_before_it_hid_ends_with_its_answer_or_fails(bool answered, string outcome)
    {
        _dialog.HideTransitionFactory = Transition("zoom out", 0.3f);
        _dialog.Show();
        var result = _dialog.GetResult();
        if (answered) _dialog.Hide(DialogResult.Continue);

        GameObject.Destroy(_dialog.GameObject);
        _engine.RunUntil(() => result.IsCompleted, maxFrames: 2);

        Assert.Equal(outcome, result.IsFaulted ? result.Exception!.InnerException!.Message : result.Result.ToString());
    }

    /// <summary>
    /// The observer's exception ends up in the task returned by Show and is not thrown at the
    /// caller. Assert.Same checks that it arrives as the same object, unwrapped from the
    /// AggregateException.
    /// </summary>
    [Fact]
    public void A_throwing_observer_fails_the_show_and_leaves_the_dialog_inactive()
    {
        var failure = new InvalidOperationException("observer broke");
        _dialog.AddObserver(new DialogObserver { OnWillShow = () => throw failure });

        var show = _dialog.Show();

        Assert.Same(failure, show.Exception!.InnerException);
        Assert.False(_dialog.IsActive);
        Assert.DoesNotContain("did show True", _events);
    }
}
