using System;

namespace Corvane;

/// <summary>
/// Timed, stackable effects by id. Stack timers run on a schedule manager that the owner ticks. Disposing stops
/// every pending timer without ending stacks or telling anyone.
/// </summary>
[Service(typeof(IEffectManager))]
public interface IEffectManager : IObserverManager<EffectManagerObserver>, IDisposable
{
    /// <summary>The item of the id, or null when no configuration has it.</summary>
    IEffectItem? GetItem(string id);

    /// <summary>Stops every stack of every item, items in configuration order.</summary>
    void StopAll();
}
