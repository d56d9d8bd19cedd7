using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A network's full-screen ads of one format. Loads never overlap; shows come one at a time, only while loaded.</summary>
public interface IFullScreenAdBridge : IDisposable
{
    /// <summary>Called once, before any load.</summary>
    void Initialize();

    bool IsLoaded { get; }

    /// <summary>Requests one ad: a success once it is ready, else a failure with the network's error.</summary>
    Task<Result> Load();

    /// <summary>Shows the loaded ad and completes when it has closed or failed to show.</summary>
    Task<(AdResult Result, string Message)> Show(string? placement);
}
