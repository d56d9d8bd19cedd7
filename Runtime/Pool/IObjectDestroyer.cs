namespace Corvane;

/// <summary>The hook a pool calls on every release.</summary>
public interface IObjectDestroyer<T>
{
    void Destroy(T instance);
}
