using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>Runs asynchronous work behind an overlay that blocks input.</summary>
[Service(typeof(IBackgroundManager))]
public interface IBackgroundManager
{
    /// <summary>True while at least one <see cref="Lock{T}"/> is running.</summary>
    bool IsLocked { get; }

    /// <summary>Awaits <paramref name="action"/> behind the overlay and completes with its result or its exception.</summary>
    Task<T> Lock<T>(Func<Task<T>> action);
}
