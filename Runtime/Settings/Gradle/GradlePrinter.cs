using System.Collections.Generic;
using System.Text;

namespace Corvane.Internal;

/// <summary>
/// Prints build-file nodes one a line, each line preceded by the line end, a block as its name and " {", its
/// children one step deeper, and its closing brace. Walks with a stack of its own, so no depth of tree can
/// exhaust the thread's stack; a tree deeper than <see cref="GradleParser.MaxDepth"/> is refused.
/// </summary>
internal static class GradlePrinter
{
    public static void Print(StringBuilder text, IEnumerable<IGradleNode> nodes, string indent, string unit, string lineEnd)
    {
        var indents = new List<string> { indent };
        var pending = new Stack<(IGradleNode Node, int Depth, bool Closing)>();
        PushReversed(pending, nodes, 0);
        while (pending.Count > 0)
        {
            var (node, depth, closing) = pending.Pop();
            while (indents.Count <= depth) indents.Add(indents[^1] + unit);
            text.Append(lineEnd).Append(indents[depth]);
            if (closing)
            {
                text.Append('}');
                continue;
            }
            switch (node)
            {
                case GradleContentNode or GradleBlockCommentNode:
                    text.Append(node.Name);
                    break;
                case GradleCommentNode comment:
                    text.Append("//").Append(comment.GetComment());
                    break;
                default:
                    if (depth >= GradleParser.MaxDepth) throw new System.InvalidOperationException(
                        "A build-file tree deeper than " + GradleParser.MaxDepth + " blocks cannot be printed.");
                    text.Append(node.Name).Append(" {");
                    pending.Push((node, depth, true));
                    PushReversed(pending, node.Children, depth + 1);
                    break;
            }
        }
    }

    private static void PushReversed(Stack<(IGradleNode, int, bool)> pending, IEnumerable<IGradleNode> nodes, int depth)
    {
        var list = nodes as IList<IGradleNode> ?? [.. nodes];
        for (var i = list.Count - 1; i >= 0; i--) pending.Push((list[i], depth, false));
    }
}
