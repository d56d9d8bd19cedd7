using Engine;

namespace Corvane.Internal;

/// <summary>Carried by every pooled object: the pooled component and its position in the active list (−1 while inactive).</summary>
internal sealed class ComponentPoolIndexer : Component
{
    public Component Instance { get; set; } = null!;

    public int Index { get; set; } = -1;
}
