using Engine;

namespace Corvane;

/// <summary>Marks the root of the background lock's overlay template; what it shows and blocks is the template's content.</summary>
[ComponentMenu("Corvane/Block Dialog")]
public sealed class BlockDialog : Component
{
}
