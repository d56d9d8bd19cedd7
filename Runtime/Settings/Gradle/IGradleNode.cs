using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>A node of a build-file tree: a block, a content line or a line comment.</summary>
public interface IGradleNode
{
    string Name { get; }

    /// <summary>The enclosing block; null only for a tree's root.</summary>
    IGradleNode? Parent { get; }

    /// <summary>The block's lines, comments and inner blocks in file order.</summary>
    IList<IGradleNode> Children { get; }
}
