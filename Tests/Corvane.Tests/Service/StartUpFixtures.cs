/*
 * Gives tests service configurations and registries whose behaviour they can set and watch.
 * TestServiceConfig wraps a creation function and keeps what it was called with,
 * TestServiceLocatorConfig hands a set of configurations to a start-up, and
 * RecordingServiceLocator notes services in the order they arrive.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;
using Engine;

namespace Corvane.Tests.Service;

/// <summary>A service configuration assembled by a test.</summary>
public sealed class TestServiceConfig : IServiceConfig
{
    private readonly Func<object[], IServiceInitializer> _create;

    public TestServiceConfig(Type service, Type[] dependentServices, Func<object[], IServiceInitializer> create)
    {
        Service = service;
        DependentServices = dependentServices;
        _create = create;
    }

    public Type Service { get; }

    public Type[] DependentServices { get; }

    public string[] MissingPackages => Array.Empty<string>();

    /// <summary>
    /// Holds one array per call, so a test can see how often an initializer was asked for and with
    /// which services.
    /// </summary>
    public List<object[]> Calls { get; } = new();

    public IServiceInitializer CreateInitializer(object[] services)
    {
        // Noted before the function runs, so a call that throws is still counted.
        Calls.Add(services);
        return _create(services);
    }

    /// <summary>A configuration whose service finishes initialising after <paramref name="seconds"/> of game time (at once when 0).</summary>
    public static TestServiceConfig Delayed(Type service, object instance, float seconds, params Type[] dependentServices) =>
        new(service, dependentServices, _ => new ServiceInitializer(instance, () => seconds > 0 ? GameTask.Delay(seconds) : Task.CompletedTask));
}

public sealed class TestServiceLocatorConfig : IServiceLocatorConfig
{
    public TestServiceLocatorConfig(params IServiceConfig[] configs)
    {
        // Kept as passed, without a copy; each read returns this same array.
        Configs = configs;
    }

    public IServiceConfig[] Configs { get; }
}

/// <summary>A registry that records what was provided, in order.</summary>
public sealed class RecordingServiceLocator : IServiceLocator
{
    private readonly ServiceLocator _inner = new();

    public List<object> Provided { get; } = new();

    public void Provide(Type type, object service)
    {
        // Noted before the inner registry is called, and never removed, so a replaced service
        // stays in the list.
        Provided.Add(service);
        _inner.Provide(type, service);
    }

    public bool TryResolve(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? service) => _inner.TryResolve(type, out service);

    public void ResolveInjection<T>(T value, string tag) where T : class => _inner.ResolveInjection(value, tag);
}

[Service(typeof(IGammaService))]
public interface IGammaService
{
}

public sealed class GammaService : IGammaService
{
}
