using Engine;

namespace Tolvar;

/// <summary>
/// Base of every object of the play field. An entity is registered with one world at a time, which sets
/// <see cref="EntityManager"/>; it is alive from creation until <see cref="Kill"/>, and made alive again when
/// its pool hands it out.
/// </summary>
public abstract class Entity : Component
{
    /// <summary>The world holding the entity; null while it is not registered.</summary>
    public IEntityManager? EntityManager { get; set; }

    public bool IsAlive { get; private set; } = true;

    /// <summary>Marks the entity dead and asks its world to remove it; false when it was already dead.</summary>
    public bool Kill()
    {
        if (!IsAlive) return false;
        IsAlive = false;
        EntityManager?.RemoveEntity(this);
        return true;
    }

    /// <summary>Marks the entity alive again without registering it; false when it was alive.</summary>
    public bool Resurrect()
    {
        if (IsAlive) return false;
        IsAlive = true;
        return true;
    }
}
