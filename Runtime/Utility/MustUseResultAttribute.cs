using System;

namespace Corvane;

/// <summary>Marks an operation whose return value is the whole point of calling it and must not be dropped.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class MustUseResultAttribute : Attribute
{
}
