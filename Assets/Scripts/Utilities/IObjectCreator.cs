namespace Tolvar;

/// <summary>Makes new objects for a pool.</summary>
public interface IObjectCreator<out T>
{
    T Create();
}
