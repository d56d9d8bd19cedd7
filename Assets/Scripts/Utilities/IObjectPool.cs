namespace Tolvar;

/// <summary>Hands out objects and takes them back for reuse.</summary>
public interface IObjectPool<T> : IObjectCreator<T>, IObjectDestroyer<T>
{
}
