namespace Corvane.Internal;

/// <summary>One content line of a build file, its text trimmed.</summary>
public sealed class GradleContentNode : GradleNode
{
    public GradleContentNode(string content, IGradleNode? parent) : base(content, parent)
    {
    }

    public void SetContent(string content) => Name = content;
}
