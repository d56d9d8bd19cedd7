namespace Corvane.Internal;

/// <summary>Picks the value of the platform the app runs as.</summary>
public interface IPlatformResolver<T>
{
    T? Resolve();
}
