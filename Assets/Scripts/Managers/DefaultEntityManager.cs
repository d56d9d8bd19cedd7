using System;
using System.Collections;
using System.Collections.Generic;
using Corvane;
using Engine;

namespace Tolvar;

/// <summary>
/// The world of one level, owned by the level view. Each step advances the 2D physics by hand (contact
/// callbacks run inside it, and removals they ask for happen at once), then runs the activities in order, each
/// under the removal lock.
/// </summary>
public sealed class DefaultEntityManager : IEntityManager
{
    private readonly TypeTreeCache<Entity> _treeCache = new();
    private readonly Dictionary<Type, IList> _cachedComponents = new();
    private readonly List<Entity> _entities = new();
    private readonly List<IActivity> _activities = new();
    private readonly Queue<Entity> _toBeRemovedEntities = new();
    private int _entityLocker;
    private float _accumulatedTime;
    private IConfigManager _configManager = null!;

    public DefaultEntityManager(Transform view) => View = view;

    public Transform View { get; }

    public IReadOnlyList<Entity> Entities => _entities;

    /// <summary>Set by the builder; entities play their sounds through it.</summary>
    public IAudioManager? AudioManager { get; set; }

    /// <summary>Set by the builder before the first step; its <see cref="IConfigManager.MaxTimeStep"/> must be positive.</summary>
    public IConfigManager ConfigManager
    {
        get => _configManager;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // the step loop takes whole steps until the frame's time is used up: without a positive step it never ends
            var step = value.MaxTimeStep;
            if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(value), step, "The world's MaxTimeStep must be positive");
            _configManager = value;
        }
    }

    /// <summary>Set by the builder; the world only holds it for the entities to reach.</summary>
    public IAbilityManager AbilityManager { get; set; } = null!;

    /// <summary>Set by the builder; the world only holds it for the entities to reach.</summary>
    public ICharacterManager CharacterManager { get; set; } = null!;

    /// <summary>Set by the builder.</summary>
    public IEntityCreator EntityCreator { get; set; } = null!;

    /// <summary>Set by the builder before the first removal; removed entities go back to it.</summary>
    public IPoolManager PoolManager { get; set; } = null!;

    /// <summary>Set by the builder; the world only holds it for the entities to reach.</summary>
    public IStateManager StateManager { get; set; } = null!;

    public void AddEntity(Entity entity)
    {
        var cache = entity.GetComponent<IndexCache>() ?? entity.AddComponent<IndexCache>();
        var tree = cache.EntityTree;
        if (tree[0] == -1)
        {
            entity.EntityManager = this;

            var updater = entity.GetComponent<Updater>();
            if (updater != null)
            {
                var updaters = GetCachedComponent(typeof(Updater));
                cache.GetTree(typeof(Updater))[0] = updaters.Count;
                updaters.Add(updater);
            }

            var chain = _treeCache.GetTree(entity.GetType());
            for (var k = 0; k < chain.Count; k++)
            {
                var list = GetCachedComponent(chain[k]);
                tree[k + 1] = list.Count;
                list.Add(entity);
            }

            updater?.Begin();

            tree[0] = _entities.Count;
            _entities.Add(entity);
        }
        entity.GameObject.SetActive(true);
    }

    public void RemoveEntity(Entity entity)
    {
        _toBeRemovedEntities.Enqueue(entity);
        ProcessEntities();
    }

    public IReadOnlyList<T> FindEntities<T>() where T : Entity => (List<T>)GetCachedComponent(typeof(T));

    public IReadOnlyList<T> FindComponents<T>() where T : Component => (List<T>)GetCachedComponent(typeof(T));

    public void AddActivity(IActivity activity) => _activities.Add(activity);

    public void ProcessUpdate(float delta)
    {
        _accumulatedTime += delta;
        while (_accumulatedTime >= ConfigManager.MaxTimeStep)
        {
            _accumulatedTime -= ConfigManager.MaxTimeStep;
            ProcessUpdateInternal(ConfigManager.MaxTimeStep);
        }
        if (_accumulatedTime >= ConfigManager.MinTimeStep)
        {
            var remainder = _accumulatedTime;
            _accumulatedTime = 0;
            ProcessUpdateInternal(remainder);
        }
    }

    private void ProcessUpdateInternal(float delta)
    {
        Physics2D.Simulate(delta);
        var count = _activities.Count;
        for (var i = 0; i < count; i++)
        {
            _entityLocker++;
            try
            {
                _activities[i].ProcessUpdate(delta);
            }
            finally
            {
                _entityLocker--;
            }
            ProcessEntities();
        }
    }

    private void ProcessEntities()
    {
        while (_toBeRemovedEntities.Count > 0 && _entityLocker <= 0)
        {
            var entity = _toBeRemovedEntities.Dequeue();
            _entityLocker++;
            try
            {
                PoolManager.Destroy(entity);
                RemoveEntityInstantly(entity);
                entity.GameObject.SetActive(false);
            }
            finally
            {
                _entityLocker--;
            }
        }
    }

    private void RemoveEntityInstantly(Entity entity)
    {
        var cache = entity.GetComponent<IndexCache>();
        if (cache == null) return;
        var tree = cache.EntityTree;
        var position = tree[0];
        if (position == -1 || position >= _entities.Count || _entities[position] != entity) return;

        tree[0] = -1;
        var last = _entities.Count - 1;
        if (position != last)
        {
            var moved = _entities[last];
            _entities[position] = moved;
            moved.GetComponent<IndexCache>()!.EntityTree[0] = position;
        }
        _entities.RemoveAt(last);

        var updater = entity.GetComponent<Updater>();
        if (updater != null)
        {
            updater.End();
            var updaterTree = cache.GetTree(typeof(Updater));
            var updaterPosition = updaterTree[0];
            if (updaterPosition != -1)
            {
                updaterTree[0] = -1;
                var updaters = GetCachedComponent(typeof(Updater));
                var lastUpdater = updaters.Count - 1;
                if (updaterPosition != lastUpdater)
                {
                    var moved = (Updater)updaters[lastUpdater]!;
                    updaters[updaterPosition] = moved;
                    moved.GetComponent<IndexCache>()!.GetTree(typeof(Updater))[0] = updaterPosition;
                }
                updaters.RemoveAt(lastUpdater);
            }
        }

        var chain = _treeCache.GetTree(entity.GetType());
        for (var k = 0; k < chain.Count; k++)
        {
            var slot = k + 1;
            var classPosition = tree[slot];
            if (classPosition == -1) continue;
            tree[slot] = -1;
            var list = GetCachedComponent(chain[k]);
            var lastEntity = list.Count - 1;
            if (classPosition != lastEntity)
            {
                var moved = (Entity)list[lastEntity]!;
                list[classPosition] = moved;
                moved.GetComponent<IndexCache>()!.EntityTree[slot] = classPosition;
            }
            list.RemoveAt(lastEntity);
        }

        entity.EntityManager = null;
    }

    private IList GetCachedComponent(Type type)
    {
        if (_cachedComponents.TryGetValue(type, out var list)) return list;
        list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type))!;
        _cachedComponents.Add(type, list);
        return list;
    }

    /// <summary>
    /// Positions of an entity in the world's lists, added to its object the first time it is registered and kept
    /// for its whole life, also while pooled.
    /// </summary>
    public sealed class IndexCache : Component
    {
        private readonly Dictionary<Type, IndexTree> _trees = new();

        /// <summary>Slot 0: position in <see cref="Entities"/>; slot k: position in the list of the k-th class of the chain.</summary>
        public IndexTree EntityTree { get; } = new();

        /// <summary>The positions of a component of the object in its type's list; made on first request.</summary>
        public IndexTree GetTree(Type key)
        {
            if (!_trees.TryGetValue(key, out var tree))
            {
                tree = new IndexTree();
                _trees.Add(key, tree);
            }
            return tree;
        }

        /// <summary>Three list positions, −1 where the owner is not in the list.</summary>
        public sealed class IndexTree
        {
            private readonly int[] _indices = { -1, -1, -1 };

            public int this[int index]
            {
                get => _indices[index];
                set => _indices[index] = value;
            }
        }
    }
}
