namespace Corvane.Internal;

/// <summary>
/// A block comment that stands where a line would start; its name is the whole comment, delimiters included, as
/// read. Like a line comment it is no block and no content line, so no search finds it and no edit changes it.
/// </summary>
public sealed class GradleBlockCommentNode : GradleNode
{
    public GradleBlockCommentNode(string comment, IGradleNode? parent) : base(comment, parent)
    {
    }
}
