using System;
using Engine;

namespace Tolvar;

/// <summary>Tells whether a collider is the entity's head; the owning entity sets the test when it is created.</summary>
public sealed class HasHead : Component
{
    public Func<Collider2D, bool>? HeadTester { get; set; }

    public bool IsHead(Collider2D collider) => HeadTester?.Invoke(collider) ?? false;
}
