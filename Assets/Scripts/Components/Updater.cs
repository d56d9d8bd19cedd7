using System;
using System.Collections.Generic;

namespace Tolvar;

/// <summary>
/// An entity's hub of callbacks: begin (registered with a world), end (removed), pause, resume and update (every
/// world step, with the step length). Each call runs its callbacks from the last registered to the first.
/// </summary>
public sealed class Updater : EntityComponent
{
    private readonly List<Action> _beginCallbacks = new(1);
    private readonly List<Action> _endCallbacks = new(1);
    private readonly List<Action> _pauseCallbacks = new(1);
    private readonly List<Action> _resumeCallbacks = new(1);
    private readonly List<Action<float>> _updateCallbacks = new(1);

    public Updater OnBegin(Action callback)
    {
        _beginCallbacks.Add(callback);
        return this;
    }

    public Updater OnEnd(Action callback)
    {
        _endCallbacks.Add(callback);
        return this;
    }

    public Updater OnPause(Action callback)
    {
        _pauseCallbacks.Add(callback);
        return this;
    }

    public Updater OnResume(Action callback)
    {
        _resumeCallbacks.Add(callback);
        return this;
    }

    public Updater OnUpdate(Action<float> callback)
    {
        _updateCallbacks.Add(callback);
        return this;
    }

    public void Begin() => Run(_beginCallbacks);

    public void End() => Run(_endCallbacks);

    public void Pause() => Run(_pauseCallbacks);

    public void Resume() => Run(_resumeCallbacks);

    public void ProcessUpdate(float delta)
    {
        for (var i = _updateCallbacks.Count - 1; i >= 0; i--) _updateCallbacks[i](delta);
    }

    private static void Run(List<Action> callbacks)
    {
        for (var i = callbacks.Count - 1; i >= 0; i--) callbacks[i]();
    }
}
