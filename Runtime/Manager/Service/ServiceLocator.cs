using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The service registry. <see cref="Instance"/> is the process-wide one; further private registries can be made,
/// each starting empty. Entries live until replaced; there is no removal. What each type asked for resolves to
/// (its key and service, or absence) is kept after the first look-up, so a resolve costs one table look-up; a
/// registration drops what was kept for the types of its key.
/// </summary>
public sealed class ServiceLocator : IServiceLocator
{
    private static ServiceLocator? _sharedInstance;

    private readonly Dictionary<string, object> _services = new();
    private readonly Dictionary<Type, Resolved> _resolved = new();
    private readonly ServiceLocatorCache _cache = ServiceLocatorCache.Instance;

    /// <summary>The process-wide registry, made empty on first access and never replaced.</summary>
    public static IServiceLocator Instance => _sharedInstance ??= new ServiceLocator();

    public void Provide(Type type, object service)
    {
        var key = _cache.GetServiceName(type);
        _services.Remove(key);
        _services.Add(key, service);
        foreach (var (resolvedType, resolved) in _resolved)
        {
            if (resolved.Key == key) _resolved.Remove(resolvedType);
        }
    }

    public bool TryResolve(Type type, [NotNullWhen(true)] out object? service)
    {
        if (!_resolved.TryGetValue(type, out var resolved))
        {
            var key = _cache.GetServiceName(type);
            _services.TryGetValue(key, out var found);
            resolved = new Resolved(key, found);
            _resolved.Add(type, resolved);
        }
        service = resolved.Service;
        return service != null;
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

    private readonly record struct Resolved(string Key, object? Service);
}
