using Engine;

namespace Tolvar;

/// <summary>Marks an object made by a <see cref="ComponentPool{T}"/>: its pooled component and its place among the handed-out ones.</summary>
public sealed class ComponentPoolIndexer : Component
{
    public Component? Instance { get; set; }

    /// <summary>Position among the handed-out instances; −1 while the instance is in the pool.</summary>
    public int Index { get; set; } = -1;
}
