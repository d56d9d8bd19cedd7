using System;
using Engine;

namespace Tolvar;

/// <summary>A template whose root carries an entity of <see cref="EntityType"/>: an entry of the entity creator's list.</summary>
public sealed class EntityTemplate
{
    public EntityTemplate(Type entityType, Template template)
    {
        if (!typeof(Entity).IsAssignableFrom(entityType)) throw new ArgumentException($"{entityType.Name} is not an entity", nameof(entityType));
        EntityType = entityType;
        Template = template ?? throw new ArgumentNullException(nameof(template));
    }

    public Type EntityType { get; }

    public Template Template { get; }

    public static EntityTemplate Of<T>(Template template) where T : Entity => new(typeof(T), template);
}
