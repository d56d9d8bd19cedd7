using System;
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Internal;

/// <summary>A registry layered in front of another: registrations stay in its own layer, look-ups fall back to the other.</summary>
internal sealed class ExtendServiceLocator : IServiceLocator
{
    private readonly IServiceLocator _fallbackServiceLocator;
    private readonly ServiceLocator _serviceLocator = new();

    public ExtendServiceLocator(IServiceLocator fallbackServiceLocator)
    {
        _fallbackServiceLocator = fallbackServiceLocator;
    }

    public void Provide(Type type, object service) => _serviceLocator.Provide(type, service);

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? service) =>
        _serviceLocator.TryResolve(type, out service) || _fallbackServiceLocator.TryResolve(type, out service);

    /// <summary>Injects from the fallback first, then from the own layer, so the own layer's services win.</summary>
    public void ResolveInjection<T>(T value, string tag) where T : class
    {
        _fallbackServiceLocator.ResolveInjection(value, tag);
        _serviceLocator.ResolveInjection(value, tag);
    }
}
