using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Stands in for a backend whose packages the build lacks: its instance and its initialisation both fail.</summary>
public sealed class NullServiceInitializer : IServiceInitializer
{
    private readonly string _message;

    public NullServiceInitializer(string[] missingPackages)
    {
        _message = "Missing packages: " + string.Join(",", missingPackages);
    }

    public object Instance => throw new InvalidOperationException(_message);

    public Task Initialize() => Task.FromException(new InvalidOperationException(_message));
}
