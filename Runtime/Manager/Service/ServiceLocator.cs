using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The service registry. <see cref="Instance"/> is the process-wide one; further private registries can be made,
/// each starting empty. Entries live until replaced; there is no removal.
/// </summary>
public sealed class ServiceLocator : IServiceLocator
{
    private static ServiceLocator? _sharedInstance;

    private readonly Dictionary<string, object> _services = new();
    private readonly ServiceLocatorCache _cache = ServiceLocatorCache.Instance;

    /// <summary>The process-wide registry, made empty on first access and never replaced.</summary>
    public static IServiceLocator Instance => _sharedInstance ??= new ServiceLocator();

    public void Provide(Type type, object service)
    {
        var key = _cache.GetServiceName(type);
        _services.Remove(key);
        _services.Add(key, service);
    }

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? service)
    {
        var key = _cache.GetServiceName(type);
        return _services.TryGetValue(key, out service);
    }

    public void ResolveInjection<T>(T value, string tag) where T : class
    {
        var members = _cache.GetInjectableMembers(typeof(T), tag);
        foreach (var field in members.Fields)
        {
            if (TryResolve(field.FieldType, out var service)) field.SetValue(value, service);
        }
        foreach (var property in members.Properties)
        {
            if (TryResolve(property.PropertyType, out var service)) property.SetValue(value, service);
        }
    }
}
