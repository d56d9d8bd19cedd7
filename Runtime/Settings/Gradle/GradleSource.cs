using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Corvane.Internal;

/// <summary>
/// The text a build-file tree was read from and where each node read stands in it. Writing the tree back keeps
/// that text and splices in only what changed: a line removed, a content line's new text, new nodes placed before
/// the next line read or before the closing brace of their block, indented like their neighbours.
/// </summary>
internal sealed class GradleSource
{
    private readonly string _text;
    private readonly int _end;
    private readonly string _path;
    private readonly Dictionary<IGradleNode, Span> _spans = new(ReferenceEqualityComparer.Instance);
    private readonly List<IGradleNode> _blocks = new();
    private readonly string _lineEnd;
    private string? _unit;

    /// <param name="text">The whole file.</param>
    /// <param name="end">Where the parsed text ends (a NUL character or the end); what follows is kept as it is.</param>
    public GradleSource(string text, int end, string path)
    {
        _text = text;
        _end = end;
        _path = path;
        _lineEnd = ProjectFileText.FirstLineEnd(text[..end]) ?? "\n";
    }

    public void AddLeaf(IGradleNode node, int start, int end) => _spans[node] = new Span(start, end);

    public void AddBlock(IGradleNode block, int start)
    {
        _spans[block] = new Span(start, -1);
        _blocks.Add(block);
    }

    public void Remove(IGradleNode node) => _spans.Remove(node);

    public int StartOf(IGradleNode node) => _spans[node].Start;

    public int EndOf(IGradleNode node) => _spans[node].End;

    public void Close(IGradleNode block, int brace) => _spans[block].Close = brace;

    /// <summary>Records every block's children and names as read, once parsing is done.</summary>
    public void Seal(IGradleNode root)
    {
        _spans[root] = new Span(0, _end);
        foreach (var block in (IEnumerable<IGradleNode>)[root, .. _blocks])
        {
            var span = _spans[block];
            span.Children = [.. block.Children];
            for (var i = 0; i < span.Children.Length; i++)
            {
                var child = _spans[span.Children[i]];
                child.Parent = block;
                child.Index = i;
                child.Name = span.Children[i].Name;
            }
        }
    }

    /// <summary>The file's text with the tree's changes spliced in.</summary>
    public string Render(IGradleNode root)
    {
        var edits = new List<Edit>();
        var removed = new List<(int Start, int End)>();
        var blocks = new Stack<IGradleNode>();
        blocks.Push(root);
        while (blocks.Count > 0)
        {
            var block = blocks.Pop();
            var original = _spans[block].Children!;
            var previous = -1;
            var added = new List<IGradleNode>();
            foreach (var child in block.Children)
            {
                if (!_spans.TryGetValue(child, out var span))
                {
                    added.Add(child);
                    continue;
                }
                if (!ReferenceEquals(span.Parent, block) || span.Index <= previous)
                    throw Refused("lines read from it were moved or repeated");
                for (var i = previous + 1; i < span.Index; i++) removed.Add(Extent(original[i]));
                if (added.Count > 0) edits.Add(Insert(block, span.Start, added));
                added.Clear();
                if (span.Children != null) blocks.Push(child);
                else if (!string.Equals(child.Name, span.Name, StringComparison.Ordinal)) edits.Add(new Edit(span.Start, span.End, child.Name));
                previous = span.Index;
            }
            for (var i = previous + 1; i < original.Length; i++) removed.Add(Extent(original[i]));
            if (added.Count > 0) edits.Add(Insert(block, ReferenceEquals(block, root) ? _end : CloseOf(block), added));
        }
        edits.AddRange(Removals(removed));
        edits.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.End.CompareTo(b.End));

        var text = new StringBuilder(_text.Length + 256);
        var position = 0;
        foreach (var edit in edits)
        {
            var start = edit.Start;
            // New lines replace the blanks before them, which a removal may already have taken.
            if (start < position && edit.Text.Length > 0 && ProjectFileText.IsBlank(_text, start, position)) start = position;
            if (start < position) throw Refused("two of its changes overlap");
            text.Append(_text, position, start - position).Append(edit.Text);
            position = edit.End;
        }
        return text.Append(_text, position, _text.Length - position).ToString();
    }

    private (int Start, int End) Extent(IGradleNode node)
    {
        var span = _spans[node];
        return span.Children == null ? (span.Start, span.End) : (span.Start, CloseOf(node) + 1);
    }

    private int CloseOf(IGradleNode block)
    {
        var close = _spans[block].Close;
        if (close < 0) throw new InvalidDataException(_path + ": the block \"" + block.Name + "\" has no closing brace; the file is left unchanged.");
        return close;
    }

    /// <summary>
    /// Removed nodes as deletions: a node alone on its lines takes its lines with it; otherwise it goes with the
    /// blanks after it, so what else stands on the line stays.
    /// </summary>
    private IEnumerable<Edit> Removals(List<(int Start, int End)> removed)
    {
        removed.Sort();
        var merged = new List<(int Start, int End)>();
        foreach (var range in removed)
        {
            if (merged.Count > 0 && ProjectFileText.IsBlank(_text, Math.Min(merged[^1].End, range.Start), range.Start))
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, range.End));
            else merged.Add(range);
        }
        foreach (var (start, end) in merged)
        {
            var lineStart = ProjectFileText.LineStart(_text, start);
            var lineEnd = ProjectFileText.LineEnd(_text, end, _end);
            if (ProjectFileText.IsBlank(_text, lineStart, start) && ProjectFileText.IsBlank(_text, end, lineEnd))
                yield return new Edit(lineStart, lineEnd + LineEndLength(lineEnd), "");
            else
            {
                var after = end;
                while (after < lineEnd && _text[after] is ' ' or '\t') after++;
                yield return new Edit(start, after, "");
            }
        }
    }

    private Edit Insert(IGradleNode block, int anchor, List<IGradleNode> nodes)
    {
        var indent = ChildIndent(block);
        var printed = new StringBuilder();
        GradlePrinter.Print(printed, nodes, indent, Unit(), _lineEnd);
        var lineStart = ProjectFileText.LineStart(_text, anchor);
        if (ProjectFileText.IsBlank(_text, lineStart, anchor))
            return new Edit(lineStart, lineStart, printed.Remove(0, _lineEnd.Length).Append(_lineEnd).ToString());
        if (anchor == _end) return new Edit(anchor, anchor, printed.ToString());
        // Mid-line: the new lines go before the anchor, which moves to a line of its own.
        var closing = anchor == _spans[block].Close;
        var blanks = anchor;
        while (blanks > lineStart && _text[blanks - 1] is ' ' or '\t') blanks--;
        return new Edit(blanks, anchor, printed.Append(_lineEnd).Append(closing ? LineIndent(_spans[block].Start) : indent).ToString());
    }

    private int LineEndLength(int lineEnd)
    {
        if (lineEnd >= _end) return 0;
        return _text[lineEnd] == '\r' && lineEnd + 1 < _end && _text[lineEnd + 1] == '\n' ? 2 : 1;
    }

    /// <summary>The blanks and tabs that start the line holding <paramref name="index"/>.</summary>
    private string LineIndent(int index)
    {
        var start = ProjectFileText.LineStart(_text, index);
        var end = start;
        while (end < index && _text[end] is ' ' or '\t') end++;
        return _text[start..end];
    }

    /// <summary>The indentation of the block's last line read that starts with a node, else one step past the block's own.</summary>
    private string ChildIndent(IGradleNode block)
    {
        if (StartsLine(block, out var indent)) return indent;
        var span = _spans[block];
        return span.Parent == null ? "" : LineIndent(span.Start) + Unit();
    }

    private bool StartsLine(IGradleNode block, out string indent)
    {
        indent = "";
        if (!_spans.TryGetValue(block, out var span) || span.Children == null) return false;
        for (var i = span.Children.Length - 1; i >= 0; i--)
        {
            var start = _spans[span.Children[i]].Start;
            if (!ProjectFileText.IsBlank(_text, ProjectFileText.LineStart(_text, start), start)) continue;
            indent = LineIndent(start);
            return true;
        }
        return false;
    }

    /// <summary>The file's indentation step: what the first indented block adds for its lines; a tab when none tells.</summary>
    private string Unit()
    {
        if (_unit != null) return _unit;
        foreach (var block in _blocks)
        {
            var own = LineIndent(_spans[block].Start);
            if (StartsLine(block, out var inner) && inner.Length > own.Length && inner.StartsWith(own, StringComparison.Ordinal))
                return _unit = inner[own.Length..];
        }
        return _unit = "\t";
    }

    private InvalidOperationException Refused(string reason) =>
        new(_path + " cannot be written back: " + reason + "; the file is left unchanged.");

    private readonly record struct Edit(int Start, int End, string Text);

    private sealed class Span
    {
        public Span(int start, int end)
        {
            Start = start;
            End = end;
        }

        public int Start { get; }

        public int End { get; }

        /// <summary>A block's closing brace; −1 while none was read.</summary>
        public int Close { get; set; } = -1;

        /// <summary>A block's children as read; null for a content line or comment.</summary>
        public IGradleNode[]? Children { get; set; }

        public IGradleNode? Parent { get; set; }

        public int Index { get; set; }

        public string Name { get; set; } = "";
    }
}
