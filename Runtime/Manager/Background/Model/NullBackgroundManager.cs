using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>A background service without an overlay or count: it just awaits the action.</summary>
public sealed class NullBackgroundManager : IBackgroundManager
{
    public bool IsLocked => false;

    public async Task<T> Lock<T>(Func<Task<T>> action) => await action();
}
