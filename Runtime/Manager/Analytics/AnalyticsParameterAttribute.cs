using System;

namespace Corvane;

/// <summary>
/// Marks a public instance field or property of an <see cref="IAnalyticsEvent"/> as a parameter, keyed by
/// <see cref="Name"/> or, when that is null, by the member's own name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class AnalyticsParameterAttribute : Attribute
{
    public AnalyticsParameterAttribute(string? name = null)
    {
        Name = name;
    }

    public string? Name { get; }
}
