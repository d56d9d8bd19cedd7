using System;

namespace Corvane;

/// <summary>
/// Marks a field or property to fill from a registry by <see cref="IServiceLocator.ResolveInjection{T}"/> with the
/// same tag. Marking a member twice is allowed by the compiler so that injection can report it as an error.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class InjectAttribute : Attribute
{
    public InjectAttribute(string tag = "")
    {
        Tag = tag;
    }

    public string Tag { get; }
}
