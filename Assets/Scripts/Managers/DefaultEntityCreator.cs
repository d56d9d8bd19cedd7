using System;
using System.Collections.Generic;
using Corvane;

namespace Tolvar;

/// <summary>
/// The asset that lists the entity templates; makes an entity of a class by copying the first template that
/// carries that class (derived classes count). Template lookups are memoised for as long as the asset lives.
/// </summary>
[AssetMenu("EntityCreator", "EntityCreator", 1)]
public sealed class DefaultEntityCreator : IEntityCreator
{
    private readonly List<EntityTemplate> _entityTemplates;
    private readonly Dictionary<Type, EntityTemplate> _cachedTemplates = new();

    public DefaultEntityCreator(IEnumerable<EntityTemplate> entityTemplates) => _entityTemplates = new List<EntityTemplate>(entityTemplates);

    public T? Create<T>() where T : Entity => Create(typeof(T)) as T;

    public Entity Create(Type type)
    {
        var template = GetTemplate(type) ?? throw new InvalidOperationException($"No entity template carries {type.Name}");
        return template.Template.Instantiate<Entity>();
    }

    private EntityTemplate? GetTemplate(Type type)
    {
        if (_cachedTemplates.TryGetValue(type, out var cached)) return cached;
        foreach (var template in _entityTemplates)
        {
            if (!type.IsAssignableFrom(template.EntityType)) continue;
            _cachedTemplates.Add(type, template);
            return template;
        }
        return null;
    }
}
