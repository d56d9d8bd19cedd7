using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which component classes have a start or update hook of their own, found once a class.</summary>
internal static class UpdateHooks
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // engines of parallel tests share it
    private static readonly ConcurrentDictionary<Type, bool> s_overrides = new();

    /// <summary>Whether the class overrides <see cref="Component.OnStart"/> or <see cref="Component.OnUpdate"/>; the frame need not visit one that does neither.</summary>
    public static bool Has(Type type) => s_overrides.GetOrAdd(type, static t => Overrides(t, nameof(Component.OnStart)) || Overrides(t, nameof(Component.OnUpdate)));

    private static bool Overrides(Type type, string hook) => type.GetMethod(hook, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
