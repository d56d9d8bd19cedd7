using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>One ad unit of a format, as the ads manager drives it.</summary>
public interface IAd : IObserverManager<AdObserver>, IDisposable
{
    bool IsLoaded { get; }

    /// <summary>Called once, when the network's start has ended.</summary>
    void Initialize();

    /// <summary>Loads an ad; true when one is ready.</summary>
    Task<bool> Load();
}
