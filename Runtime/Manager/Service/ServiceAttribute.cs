using System;

namespace Corvane;

/// <summary>
/// Names the registry key of every service that implements the marked interface: the interface's full name when
/// built from a type, or the given text.
/// </summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceAttribute : Attribute
{
    public ServiceAttribute(string name)
    {
        Name = name;
    }

    public ServiceAttribute(Type type)
    {
        Name = type.FullName ?? throw new ArgumentException("Missing full name", nameof(type));
    }

    public string Name { get; }
}
