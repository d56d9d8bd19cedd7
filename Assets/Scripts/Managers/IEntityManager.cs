using System.Collections.Generic;
using Corvane;
using Engine;

namespace Tolvar;

/// <summary>
/// The world of one level: the registered entities with per-type lists kept up to date in constant time, a
/// removal queue that defers removals while an activity runs, the activities, and the fixed-step loop.
/// </summary>
public interface IEntityManager
{
    /// <summary>The parent of the world's objects.</summary>
    Transform View { get; }

    /// <summary>Every registered entity, unordered (a removal moves the last one into the hole). Read only.</summary>
    IReadOnlyList<Entity> Entities { get; }

    /// <summary>The sound service for entities; null when the world plays no sounds.</summary>
    IAudioManager? AudioManager { get; }

    IConfigManager ConfigManager { get; }

    IAbilityManager AbilityManager { get; }

    ICharacterManager CharacterManager { get; }

    IEntityCreator EntityCreator { get; }

    IPoolManager PoolManager { get; }

    IStateManager StateManager { get; }

    /// <summary>Registers the entity unless it already is (its begin callbacks run), then activates its object.</summary>
    void AddEntity(Entity entity);

    /// <summary>Queues the entity for removal; it leaves at once unless an activity is running.</summary>
    void RemoveEntity(Entity entity);

    /// <summary>The live list of registered entities whose class chain contains <typeparamref name="T"/>.</summary>
    IReadOnlyList<T> FindEntities<T>() where T : Entity;

    /// <summary>The live list of registered components of the type; only <see cref="Updater"/> is kept.</summary>
    IReadOnlyList<T> FindComponents<T>() where T : Component;

    /// <summary>Appends an activity run on every step, from the next step on.</summary>
    void AddActivity(IActivity activity);

    /// <summary>Runs whole steps of the maximum step, then one step of the remainder if it reaches the minimum.</summary>
    void ProcessUpdate(float delta);
}
