namespace Corvane.Internal;

/// <summary>One line comment; its name is the text after the two slashes, exactly as read.</summary>
public sealed class GradleCommentNode : GradleNode
{
    public GradleCommentNode(string comment, IGradleNode? parent) : base(comment, parent)
    {
    }

    public string GetComment() => Name;
}
