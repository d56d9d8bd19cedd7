using Engine;

namespace Tolvar;

/// <summary>Base of the components that belong to an entity; finds the entity of its object once.</summary>
public abstract class EntityComponent : Component
{
    private bool _isEntityCached;
    private Entity? _cachedEntity;

    /// <summary>The entity of the same object, or null when it has none.</summary>
    public Entity? Entity
    {
        get
        {
            if (!_isEntityCached)
            {
                _cachedEntity = GetComponent<Entity>();
                _isEntityCached = true;
            }
            return _cachedEntity;
        }
    }

    public IEntityManager? EntityManager => Entity?.EntityManager;
}
