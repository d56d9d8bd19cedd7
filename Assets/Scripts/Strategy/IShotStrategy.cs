using System.Collections.Generic;
using System.Numerics;

namespace Tolvar;

/// <summary>Turns one release of the bow into the arrows of a volley.</summary>
public interface IShotStrategy
{
    /// <summary>
    /// Appends the arrows of one volley released at <paramref name="position"/> with <paramref name="angle"/> and
    /// <paramref name="power"/>. Entries that were in <paramref name="items"/> before the call are left as they are.
    /// </summary>
    void Build(Vector2 position, float angle, float power, List<ShotConfig> items);
}
