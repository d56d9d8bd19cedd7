using System.IO;
using System.Text;

namespace Corvane.Internal;

/// <summary>
/// A build file read into a tree of blocks, content lines and line comments, and printed back with tab
/// indentation. It knows braces, line ends, line comments and quoted text; nothing else of the build language.
/// </summary>
public sealed class GradleConfig : IGradleConfig
{
    private readonly string _filePath;

    /// <summary>Reads and parses the whole file (UTF-8).</summary>
    public GradleConfig(string filePath)
    {
        _filePath = filePath;
        Root = new GradleNode("root", null);
        new Parser(Root).Parse(File.ReadAllText(filePath, Encoding.UTF8));
    }

    public GradleNode Root { get; }

    public void Save(string? path = null) => File.WriteAllText(path ?? _filePath, Print(), new UTF8Encoding(false));

    /// <summary>The tree as text: every node on a line of its own, starting with a line feed, no line feed at the end.</summary>
    public string Print()
    {
        var text = new StringBuilder();
        foreach (var child in Root.Children) Print(text, child, 0);
        return text.ToString();
    }

    private static void Print(StringBuilder text, IGradleNode node, int depth)
    {
        text.Append('\n').Append('\t', depth);
        switch (node)
        {
            case GradleContentNode content:
                text.Append(content.Name);
                break;
            case GradleCommentNode comment:
                text.Append("//").Append(comment.GetComment());
                break;
            default:
                text.Append(node.Name).Append(" {");
                foreach (var child in node.Children) Print(text, child, depth + 1);
                text.Append('\n').Append('\t', depth).Append('}');
                break;
        }
    }

    private sealed class Parser
    {
        private readonly GradleNode _root;
        private readonly StringBuilder _pending = new();
        private IGradleNode _current;

        public Parser(GradleNode root)
        {
            _root = root;
            _current = root;
        }

        public void Parse(string text)
        {
            // Inside quoted text, slashes and braces are ordinary characters, so addresses and interpolations print back unchanged.
            var quote = '\0';
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (c == '\0') break;
                if (c == '\r') continue;
                if (c == '\n')
                {
                    EndLine();
                    quote = '\0';
                    continue;
                }
                if (quote != '\0')
                {
                    _pending.Append(c);
                    if (c == '\\' && i + 1 < text.Length && text[i + 1] is not ('\n' or '\r' or '\0')) _pending.Append(text[++i]);
                    else if (c == quote) quote = '\0';
                    continue;
                }
                switch (c)
                {
                    case '"' or '\'':
                        quote = c;
                        _pending.Append(c);
                        break;
                    case '/' when i + 1 < text.Length && text[i + 1] == '/':
                        EndLine();
                        i = ReadComment(text, i + 2);
                        if (i < text.Length && text[i] == '\0') return;
                        break;
                    case '{':
                        OpenBlock();
                        break;
                    case '}':
                        CloseBlock();
                        break;
                    default:
                        _pending.Append(c);
                        break;
                }
            }
            EndLine();
        }

        /// <summary>Appends the comment from <paramref name="start"/> to the line end and returns the index of that end.</summary>
        private int ReadComment(string text, int start)
        {
            var comment = new StringBuilder();
            var i = start;
            for (; i < text.Length && text[i] is not ('\n' or '\0'); i++)
                if (text[i] != '\r') comment.Append(text[i]);
            _current.AppendChildNode(new GradleCommentNode(comment.ToString(), _current));
            return i;
        }

        private void EndLine()
        {
            var content = TakePending();
            if (content.Length > 0) _current.AppendChildNode(new GradleContentNode(content, _current));
        }

        // A brace with nothing before it on its line opens a block with an empty name, so the braces stay paired.
        private void OpenBlock()
        {
            var block = new GradleNode(TakePending(), _current);
            _current.AppendChildNode(block);
            _current = block;
        }

        // A closing brace without an open block is kept as a line of its own rather than lost.
        private void CloseBlock()
        {
            EndLine();
            if (_current == _root) _root.AppendChildNode(new GradleContentNode("}", _root));
            else _current = _current.Parent ?? _root;
        }

        private string TakePending()
        {
            var text = _pending.ToString().Trim();
            _pending.Clear();
            return text;
        }
    }
}
