using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Sdk.Firebase;

/// <summary>
/// A dependency check scripted by a test: it answers a status at once, throws, or holds every check pending
/// until the test completes them. Counts the checks it was asked for.
/// </summary>
public sealed class ScriptedDependencyChecker : IDependencyChecker
{
    private readonly List<TaskCompletionSource<DependencyStatus>> _pending = new();
    private DependencyStatus? _answer = DependencyStatus.Available;
    private Exception? _error;

    public int CheckCount { get; private set; }

    public int PendingCount => _pending.Count;

    /// <summary>Later checks answer <paramref name="status"/> at once.</summary>
    public ScriptedDependencyChecker Answer(DependencyStatus status)
    {
        _answer = status;
        _error = null;
        return this;
    }

    /// <summary>Later checks throw <paramref name="error"/> when called.</summary>
    public ScriptedDependencyChecker Throw(Exception error)
    {
        _error = error;
        _answer = null;
        return this;
    }

    /// <summary>Later checks stay pending until <see cref="Complete"/> or <see cref="Fail"/>.</summary>
    public ScriptedDependencyChecker HoldPending()
    {
        _answer = null;
        _error = null;
        return this;
    }

    /// <summary>Answers every pending check with <paramref name="status"/>.</summary>
    public void Complete(DependencyStatus status)
    {
        foreach (var source in TakePending()) source.SetResult(status);
    }

    /// <summary>Fails every pending check with <paramref name="error"/>.</summary>
    public void Fail(Exception error)
    {
        foreach (var source in TakePending()) source.SetException(error);
    }

    public Task<DependencyStatus> CheckAndFixDependencies()
    {
        CheckCount++;
        if (_error != null) throw _error;
        if (_answer is { } answer) return Task.FromResult(answer);
        var source = new TaskCompletionSource<DependencyStatus>();
        _pending.Add(source);
        return source.Task;
    }

    private TaskCompletionSource<DependencyStatus>[] TakePending()
    {
        var pending = _pending.ToArray();
        _pending.Clear();
        return pending;
    }
}
