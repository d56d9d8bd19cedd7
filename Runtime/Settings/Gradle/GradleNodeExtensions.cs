using System;
using System.Collections.Generic;
using Engine;

namespace Corvane.Internal;

/// <summary>Search and change operations on build-file trees.</summary>
public static class GradleNodeExtensions
{
    /// <summary>Appends <paramref name="child"/> at the end of the node's children; the child's parent stays as it was made.</summary>
    public static void AppendChildNode(this IGradleNode node, IGradleNode child) => node.Children.Add(child);

    /// <summary>The first child block (not a content line or comment) named exactly <paramref name="name"/>, or null.</summary>
    public static IGradleNode? FindChildNodeByName(this IGradleNode node, string name)
    {
        foreach (var child in node.Children)
            if (IsBlock(child) && string.Equals(child.Name, name, StringComparison.Ordinal)) return child;
        return null;
    }

    /// <summary>
    /// The block reached by following the '/'-separated <paramref name="path"/> (empty parts skipped); logs the first
    /// missing part and gives null. An empty path gives the node itself.
    /// </summary>
    public static IGradleNode? TryGetNode(this IGradleNode node, string path)
    {
        var found = node;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = found.FindChildNodeByName(part);
            if (next == null)
            {
                EngineConsole.Log("Can't find Node:" + part);
                return null;
            }
            found = next;
        }
        return found;
    }

    /// <summary>Appends a content line unless the node already holds exactly that line, which is logged and gives null.</summary>
    public static GradleContentNode? AppendContentNode(this IGradleNode node, string content)
    {
        foreach (var child in node.Children)
            if (child is GradleContentNode line && string.Equals(line.Name, content, StringComparison.Ordinal))
            {
                EngineConsole.Log("GradleContentNode with " + content + " already exists!");
                return null;
            }
        var added = new GradleContentNode(content, node);
        node.AppendChildNode(added);
        return added;
    }

    /// <summary>Removes the last content line that contains <paramref name="contentPattern"/>; true when one was removed.</summary>
    public static bool RemoveContentNode(this IGradleNode node, string contentPattern)
    {
        for (var i = node.Children.Count - 1; i >= 0; i--)
            if (node.Children[i] is GradleContentNode line && line.Name.Contains(contentPattern, StringComparison.Ordinal))
            {
                node.Children.RemoveAt(i);
                return true;
            }
        return false;
    }

    /// <summary>Calls <paramref name="action"/> on the node and then on every descendant, depth first, in child order.</summary>
    public static void Each(this IGradleNode node, Action<IGradleNode> action)
    {
        // A stack of its own, so no depth of tree can exhaust the thread's stack.
        var pending = new Stack<IGradleNode>();
        pending.Push(node);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            action(next);
            for (var i = next.Children.Count - 1; i >= 0; i--) pending.Push(next.Children[i]);
        }
    }

    private static bool IsBlock(IGradleNode node) => node is not (GradleContentNode or GradleCommentNode or GradleBlockCommentNode);
}
