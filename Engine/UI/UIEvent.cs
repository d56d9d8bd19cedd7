using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added; a throwing listener is reported and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one registration of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners registered when the call starts.</summary>
    public void Invoke()
    {
        using var listeners = new PooledCopy<Action>(_listeners);
        foreach (var listener in listeners.Items)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                EngineConsole.Exception(e, "UI event listener");
            }
        }
    }
}
