namespace Engine;

/// <summary>Something an <see cref="OrderedRegistry{T}"/> holds: it keeps its place there, so that leaving is quick.</summary>
internal interface IRegistryMember
{
    /// <summary>The member's place in the registry that took it last; -1 once it left.</summary>
    int RegistrySlot { get; set; }
}
