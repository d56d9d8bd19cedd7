using System.Text;

namespace Corvane.Internal;

/// <summary>
/// A build file read into a tree of blocks, content lines and comments. It knows braces, line ends, comments and
/// quoted text; nothing else of the build language. <see cref="Print"/> gives the tree with tab indentation;
/// <see cref="Save"/> writes the file as it was read with only the tree's changes spliced in, so every byte the
/// changes do not touch stays as it was.
/// </summary>
public sealed class GradleConfig : IGradleConfig
{
    private readonly string _filePath;
    private readonly GradleSource _source;
    private readonly bool _byteOrderMark;

    /// <summary>Reads and parses the whole file; a file that is not UTF-8 or nests too deep is refused.</summary>
    public GradleConfig(string filePath)
    {
        _filePath = filePath;
        Root = new GradleNode("root", null);
        _source = GradleParser.Parse(ProjectFileText.ReadUtf8(filePath, out _byteOrderMark), Root, filePath);
    }

    public GradleNode Root { get; }

    /// <summary>
    /// Writes the file read, with the tree's changes, to <paramref name="path"/> (the file read when null). A tree
    /// whose changes cannot be placed faithfully is refused and nothing is written.
    /// </summary>
    public void Save(string? path = null) => ProjectFileText.WriteUtf8(path ?? _filePath, Spliced(), _byteOrderMark);

    /// <summary>The text <see cref="Save"/> writes.</summary>
    internal string Spliced() => _source.Render(Root);

    /// <summary>The tree as text: every node on a line of its own, starting with a line feed, no line feed at the end.</summary>
    public string Print()
    {
        var text = new StringBuilder();
        GradlePrinter.Print(text, Root.Children, "", "\t", "\n");
        return text.ToString();
    }
}
