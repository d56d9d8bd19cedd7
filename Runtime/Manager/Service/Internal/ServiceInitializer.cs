using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Pairs a service with the function that starts its initialisation. The function runs on every call of
/// <see cref="Initialize"/>; a service that must start once memoises that itself.
/// </summary>
public sealed class ServiceInitializer : IServiceInitializer
{
    private readonly Func<Task> _initializer;

    public ServiceInitializer(object instance, Func<Task> initializer)
    {
        Instance = instance;
        _initializer = initializer;
    }

    public object Instance { get; }

    public async Task Initialize() => await _initializer();
}
