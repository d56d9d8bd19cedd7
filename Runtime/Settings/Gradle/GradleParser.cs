using System.IO;

namespace Corvane.Internal;

/// <summary>
/// Reads a build file into a tree of blocks, content lines and comments, noting where each node stands in the
/// text. Quoted text, triple-quoted text and block comments are opaque: slashes and braces inside them are text.
/// A line end is "\n", "\r\n" or a lone "\r"; a NUL character ends the text.
/// </summary>
internal sealed class GradleParser
{
    /// <summary>How deep blocks may nest; real build files stay far below it.</summary>
    public const int MaxDepth = 256;

    private readonly string _text;
    private readonly int _end;
    private readonly string _path;
    private readonly GradleNode _root;
    private readonly GradleSource _source;
    private IGradleNode _current;
    private int _depth;
    private int _pendingStart = -1;
    private int _pendingEnd;

    private GradleParser(string text, GradleNode root, string path)
    {
        _text = text;
        _end = text.IndexOf('\0') is var nul and >= 0 ? nul : text.Length;
        _path = path;
        _root = root;
        _current = root;
        _source = new GradleSource(text, _end, path);
    }

    /// <summary>Fills <paramref name="root"/> from <paramref name="text"/>; the result knows where each node was read.</summary>
    public static GradleSource Parse(string text, GradleNode root, string path)
    {
        var parser = new GradleParser(text, root, path);
        parser.Run();
        parser._source.Seal(root);
        return parser._source;
    }

    private void Run()
    {
        for (var i = 0; i < _end; i++)
        {
            switch (_text[i])
            {
                case '\n':
                    EndLine();
                    break;
                case '\r':
                    EndLine();
                    if (i + 1 < _end && _text[i + 1] == '\n') i++;
                    break;
                case '/' when At(i + 1, '/'):
                    EndLine();
                    i = LineComment(i) - 1;
                    break;
                case '/' when At(i + 1, '*'):
                    i = BlockComment(i) - 1;
                    break;
                case '"' or '\'':
                    i = Quoted(i) - 1;
                    break;
                case '{':
                    OpenBlock(i);
                    break;
                case '}':
                    CloseBlock(i);
                    break;
                default:
                    if (!char.IsWhiteSpace(_text[i])) Pend(i, i + 1);
                    break;
            }
        }
        EndLine();
    }

    private bool At(int index, char c) => index < _end && _text[index] == c;

    private void Pend(int start, int end)
    {
        if (_pendingStart < 0) _pendingStart = start;
        _pendingEnd = end;
    }

    /// <summary>The pending text as a node's name, its line ends written as "\n"; empties the pending text.</summary>
    private string TakePending()
    {
        var text = _text[_pendingStart.._pendingEnd];
        _pendingStart = -1;
        return text.Contains('\r') ? text.Replace("\r\n", "\n").Replace('\r', '\n') : text;
    }

    private void EndLine()
    {
        if (_pendingStart < 0) return;
        var start = _pendingStart;
        var end = _pendingEnd;
        Add(new GradleContentNode(TakePending(), _current), start, end);
    }

    private void Add(GradleNode node, int start, int end)
    {
        _current.AppendChildNode(node);
        _source.AddLeaf(node, start, end);
    }

    /// <summary>Adds the comment that starts at <paramref name="start"/> and returns the index of its line end.</summary>
    private int LineComment(int start)
    {
        var end = ProjectFileText.LineEnd(_text, start, _end);
        Add(new GradleCommentNode(_text[(start + 2)..end], _current), start, end);
        return end;
    }

    /// <summary>
    /// A block comment: a node of its own where a line would start, else part of the pending text. Returns the
    /// index after it (the end of the text when it is never closed).
    /// </summary>
    private int BlockComment(int start)
    {
        var close = _text.IndexOf("*/", start + 2, _end - start - 2, System.StringComparison.Ordinal);
        var end = close < 0 ? _end : close + 2;
        if (_pendingStart >= 0) Pend(start, end);
        else
        {
            Pend(start, end);
            Add(new GradleBlockCommentNode(TakePending(), _current), start, end);
        }
        return end;
    }

    /// <summary>
    /// Quoted text from <paramref name="start"/>; returns the index after it. A single-quoted or double-quoted
    /// text ends at its unescaped closing quote or at the line end; a triple-quoted one may span lines and ends
    /// with the last quote of the first run of three or more.
    /// </summary>
    private int Quoted(int start)
    {
        var quote = _text[start];
        var i = start + 1;
        if (At(i, quote) && At(i + 1, quote))
        {
            for (i = start + 3; i < _end; i++)
            {
                if (!(_text[i] == quote && At(i + 1, quote) && At(i + 2, quote))) continue;
                while (At(i, quote)) i++;
                break;
            }
        }
        else
        {
            for (; i < _end && _text[i] is not ('\n' or '\r'); i++)
            {
                if (_text[i] == '\\' && i + 1 < _end && _text[i + 1] is not ('\n' or '\r')) i++;
                else if (_text[i] == quote)
                {
                    i++;
                    break;
                }
            }
        }
        var end = System.Math.Min(i, _end);
        Pend(start, end);
        return end;
    }

    private void OpenBlock(int brace)
    {
        if (_depth >= MaxDepth)
            throw new InvalidDataException(_path + ": blocks nest deeper than " + MaxDepth + " levels; the file is left unchanged.");
        string name;
        int start;
        if (_pendingStart >= 0)
        {
            start = _pendingStart;
            name = TakePending();
        }
        else if (!TakeNameFromLineAbove(brace, out name, out start))
        {
            name = "";
            start = brace;
        }
        var block = new GradleNode(name, _current);
        _current.AppendChildNode(block);
        _source.AddBlock(block, start);
        _current = block;
        _depth++;
    }

    /// <summary>
    /// A brace alone at the start of its line takes its block's name from the content line just above it, as in
    /// "android" on one line and "{" on the next.
    /// </summary>
    private bool TakeNameFromLineAbove(int brace, out string name, out int start)
    {
        name = "";
        start = -1;
        var children = _current.Children;
        if (children.Count == 0 || children[^1] is not GradleContentNode above) return false;
        var end = _source.EndOf(above);
        var lineEnds = 0;
        for (var i = end; i < brace; i++)
        {
            if (_text[i] == '\n' || (_text[i] == '\r' && !At(i + 1, '\n'))) lineEnds++;
            else if (!char.IsWhiteSpace(_text[i])) return false;
        }
        if (lineEnds != 1) return false;
        children.RemoveAt(children.Count - 1);
        start = _source.StartOf(above);
        _source.Remove(above);
        name = above.Name;
        return true;
    }

    private void CloseBlock(int brace)
    {
        EndLine();
        if (ReferenceEquals(_current, _root))
        {
            // A closing brace without an open block is kept as a line of its own rather than lost.
            Add(new GradleContentNode("}", _root), brace, brace + 1);
            return;
        }
        _source.Close(_current, brace);
        _current = _current.Parent ?? _root;
        _depth--;
    }
}
