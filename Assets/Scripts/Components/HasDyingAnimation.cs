using Engine;

namespace Tolvar;

/// <summary>Whether the entity is dying: set by its owner when it starts to die, read by the owner and by arrows.</summary>
public sealed class HasDyingAnimation : Component
{
    public bool IsDying { get; set; }

    protected override void OnCreate() => GetComponent<Updater>()?.OnBegin(() => IsDying = false);
}
