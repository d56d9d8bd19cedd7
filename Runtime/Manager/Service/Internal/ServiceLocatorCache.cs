using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Corvane.Internal;

/// <summary>Process-wide memo of the reflection that registries need: service keys per type, injectable members per class and tag.</summary>
internal sealed class ServiceLocatorCache
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static ServiceLocatorCache? _instance;

    private readonly Dictionary<Type, string> _serviceNames = new();
    private readonly Dictionary<Type, Dictionary<string, InjectableMembers>> _typeInfos = new();

    public static ServiceLocatorCache Instance => _instance ??= new ServiceLocatorCache();

    /// <summary>
    /// The key of the first interface of <paramref name="type"/> that carries <see cref="ServiceAttribute"/>: its
    /// interfaces in the order reflection lists them, then the type itself when it is an interface.
    /// </summary>
    public string GetServiceName(Type type)
    {
        if (_serviceNames.TryGetValue(type, out var cached)) return cached;
        var interfaces = type.GetInterfaces().AsEnumerable();
        if (type.IsInterface) interfaces = interfaces.Append(type);
        foreach (var candidate in interfaces)
        {
            var attribute = candidate.GetCustomAttribute<ServiceAttribute>(inherit: false);
            if (attribute == null) continue;
            _serviceNames.Add(type, attribute.Name);
            return attribute.Name;
        }
        throw new InvalidOperationException("The requested service is not registered: " + type.Name);
    }

    /// <summary>The instance fields and properties of <paramref name="type"/> (inherited ones included, but not those private to a base class) marked for <paramref name="tag"/>.</summary>
    public InjectableMembers GetInjectableMembers(Type type, string tag)
    {
        if (!_typeInfos.TryGetValue(type, out var byTag))
        {
            byTag = new Dictionary<string, InjectableMembers>();
            _typeInfos.Add(type, byTag);
        }
        if (byTag.TryGetValue(tag, out var members)) return members;
        var fields = type.GetFields(InstanceMembers).Where(f => FilterAttributes(f, tag)).ToArray();
        var properties = type.GetProperties(InstanceMembers).Where(p => FilterAttributes(p, tag)).ToArray();
        members = new InjectableMembers(fields, properties);
        byTag.Add(tag, members);
        return members;
    }

    private static bool FilterAttributes(MemberInfo member, string tag)
    {
        var attributes = member.GetCustomAttributes<InjectAttribute>(inherit: false).ToArray();
        return attributes.Length switch
        {
            0 => false,
            1 => attributes[0].Tag == tag,
            _ => throw new InvalidOperationException("Multiple inject attributes"),
        };
    }
}
