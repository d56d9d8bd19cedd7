/*
 * Supplies hand-built service configurations and recording wrappers for tests that run the service
 * wiring. A locator config hands over its service configs, and each of those wraps a ready
 * instance with an optional start-up task. The registry and data wrappers note a call first and
 * then forward it to a real inner object, so resolving and storing behave as usual while the test
 * inspects the log.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;

namespace Tolvar.Tests.Services;

/// <summary>A service configuration made from an instance and its initialisation.</summary>
internal sealed class FixedServiceConfig : IServiceConfig
{
    private readonly object _instance;
    private readonly Func<Task> _initialize;

    public FixedServiceConfig(Type service, object instance, Func<Task>? initialize = null)
    {
        Service = service;
        _instance = instance;
        // Without a delegate the start-up step is an already completed task, so it never touches
        // the instance, not even one with its own Initialize.
        _initialize = initialize ?? (() => Task.CompletedTask);
    }

    public Type Service { get; }

    public Type[] DependentServices => Array.Empty<Type>();

    public string[] MissingPackages => Array.Empty<string>();

    public IServiceInitializer CreateInitializer(object[] services) => new ServiceInitializer(_instance, _initialize);
}

internal sealed class FixedServiceLocatorConfig : IServiceLocatorConfig
{
    public FixedServiceLocatorConfig(params IServiceConfig[] configs)
    {
        Configs = configs;
    }

    public IServiceConfig[] Configs { get; }
}

/// <summary>A registry that records every registration, in order.</summary>
internal sealed class RecordingServiceLocator : IServiceLocator
{
    private readonly ServiceLocator _inner = new();

    public List<object> Provided { get; } = new();

    public void Provide(Type type, object service)
    {
        // Logged before forwarding, so a second registration for the same type adds another entry
        // here instead of replacing the first.
        Provided.Add(service);
        _inner.Provide(type, service);
    }

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? service) => _inner.TryResolve(type, out service);

    public void ResolveInjection<T>(T value, string tag) where T : class => _inner.ResolveInjection(value, tag);
}

/// <summary>The JSON data service with a count of its reads and writes, and an initialisation that can be made to fail.</summary>
internal sealed class CountingDataManager : IDataManager
{
    private readonly JsonDataManager _inner = new();

    public Exception? InitializeError { get; set; }

    public int Initializations { get; private set; }

    public List<string> Reads { get; } = new();

    public List<string> Writes { get; } = new();

    public Task Initialize()
    {
        Initializations++;
        // The count rises before this choice, so failed attempts are counted too, and an injected
        // error arrives as a faulted task, not as a synchronous throw.
        return InitializeError == null ? _inner.Initialize() : Task.FromException(InitializeError);
    }

    public M Get<M>(string key, M defaultValue)
    {
        Reads.Add(key);
        return _inner.Get(key, defaultValue);
    }

    public void Set<M>(string key, M value)
    {
        Writes.Add(key);
        _inner.Set(key, value);
    }
}
