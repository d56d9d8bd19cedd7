using System;
using System.Diagnostics.CodeAnalysis;

namespace Corvane;

/// <summary>A registry of live services keyed by the name that <see cref="ServiceAttribute"/> gives their interface.</summary>
public interface IServiceLocator
{
    /// <summary>Registers <paramref name="service"/> under the key of <paramref name="type"/>, replacing any entry under that key.</summary>
    void Provide(Type type, object service);

    /// <summary>The object registered under the key of <paramref name="type"/>; false and null when there is none.</summary>
    bool TryResolve(Type type, [NotNullWhen(true)] out object? service);

    /// <summary>
    /// Fills the members of <paramref name="value"/> that carry <see cref="InjectAttribute"/> with
    /// <paramref name="tag"/>, as seen through the class <typeparamref name="T"/> (not the run-time class), with
    /// the registered services of their declared types. A member whose service is not registered is left as it is.
    /// </summary>
    void ResolveInjection<T>(T value, string tag) where T : class;
}
