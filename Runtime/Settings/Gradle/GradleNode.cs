using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>
/// A block of a build file, named by the text before its opening brace. Making a node does not add it to its
/// parent's children; the parser and <see cref="GradleNodeExtensions"/> do that.
/// </summary>
public class GradleNode : IGradleNode
{
    public GradleNode(string name, IGradleNode? parent)
    {
        Name = name;
        Parent = parent;
        Children = new List<IGradleNode>();
    }

    public string Name { get; protected set; }

    public IGradleNode? Parent { get; }

    public IList<IGradleNode> Children { get; }

    /// <summary>Appends <paramref name="value"/> as a content line unless the block already holds it; the pattern is not consulted.</summary>
    public GradleContentNode? ReplaceContentOrAddStartsWith(string pattern, string value) => this.AppendContentNode(value);

    /// <summary>Changes nothing and answers false: which line it should replace is not settled.</summary>
    public bool ReplaceContentStartsWith(string pattern, string value) => false;
}
