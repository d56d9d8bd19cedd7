/*
 * Adapts two caller-supplied delegates to the two transition steps, so a scene manager can await
 * them around a load without a dedicated class.
 */
using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A transition made of two asynchronous actions.</summary>
public sealed class ActionSceneTransition : ISceneTransition
{
    private readonly Func<Task> _begin;
    private readonly Func<Task> _end;

    public ActionSceneTransition(Func<Task> begin, Func<Task> end)
    {
        _begin = begin ?? throw new ArgumentNullException(nameof(begin));
        _end = end ?? throw new ArgumentNullException(nameof(end));
    }

    /// <summary>
    /// Runs the delegate anew on each call; even an exception it throws synchronously arrives
    /// through the returned task.
    /// </summary>
    public async Task Begin() => await _begin();

    public async Task End() => await _end();
}
