namespace Tolvar;

/// <summary>Takes objects back; returns whether the object was taken.</summary>
public interface IObjectDestroyer<in T>
{
    bool Destroy(T instance);
}
