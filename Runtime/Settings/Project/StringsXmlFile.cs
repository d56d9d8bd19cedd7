using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Corvane.Internal;

/// <summary>
/// Writes one string of a "strings.xml" by splicing it into the file's own text: the XML reader only finds where
/// the string stands, so everything else (whitespace between inline elements, entity references, comments, the
/// document type, quoting and line ends) stays byte for byte.
/// </summary>
internal static class StringsXmlFile
{
    private const string NewFile = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<resources>\n</resources>\n";
    private const string DefaultIndent = "    ";

    /// <summary>
    /// Sets the text of the string named <paramref name="name"/> directly under the root "resources" to
    /// <paramref name="value"/> (resource text, escaped here for XML), adding the string as the root's last child
    /// when it is missing. With <paramref name="create"/> a missing file is started; without, it must exist.
    /// </summary>
    public static void WriteString(string file, string name, string value, bool create)
    {
        var mark = false;
        var text = create && !File.Exists(file) ? NewFile : ProjectFileText.ReadUtf8(file, out mark);
        var layout = Layout.Find(text, file, name);
        var escaped = new XText(value).ToString();
        string edited;
        if (layout.ContentStart >= 0)
            edited = text[..layout.ContentStart] + escaped + text[layout.ContentEnd..];
        else if (layout.EmptyTagEnd >= 0)
            edited = text[..(layout.EmptyTagEnd - 2)] + ">" + escaped + "</string>" + text[layout.EmptyTagEnd..];
        else edited = AddString(text, layout, "<string name=\"" + name + "\">" + escaped + "</string>");
        ProjectFileText.WriteUtf8(file, edited, mark);
    }

    private static string AddString(string text, Layout layout, string element)
    {
        if (layout.RootEnd < 0)
            return text[..(layout.RootEmptyTagEnd - 2)] + ">" + element + "</resources>" + text[layout.RootEmptyTagEnd..];
        var lineStart = ProjectFileText.LineStart(text, layout.RootEnd);
        if (!ProjectFileText.IsBlank(text, lineStart, layout.RootEnd))
            return text[..layout.RootEnd] + element + text[layout.RootEnd..];
        var indent = layout.ChildIndent ?? text[lineStart..layout.RootEnd] + DefaultIndent;
        var lineEnd = ProjectFileText.FirstLineEnd(text) ?? "\n";
        return text[..lineStart] + indent + element + lineEnd + text[lineStart..];
    }

    /// <summary>Where the parts an edit needs stand in the text; −1 for a part that is not there.</summary>
    private sealed class Layout
    {
        public int ContentStart { get; private set; } = -1;
        public int ContentEnd { get; private set; } = -1;
        public int EmptyTagEnd { get; private set; } = -1;
        public int RootEnd { get; private set; } = -1;
        public int RootEmptyTagEnd { get; private set; } = -1;
        public string? ChildIndent { get; private set; }

        public static Layout Find(string text, string file, string name)
        {
            var layout = new Layout();
            var lines = LineStarts(text);
            using var reader = XmlReader.Create(new StringReader(text), XmlReadPolicy.Settings());
            var info = (IXmlLineInfo)reader;
            var inString = false;
            while (reader.Read())
            {
                // Element and end-tag positions point at the name, just after "<" or "</".
                var at = lines[info.LineNumber - 1] + info.LinePosition - 1;
                switch (reader.NodeType)
                {
                    case XmlNodeType.XmlDeclaration:
                        var encoding = reader.GetAttribute("encoding");
                        if (encoding != null && !encoding.Replace("-", "").Equals("utf8", StringComparison.OrdinalIgnoreCase))
                            throw new InvalidDataException(file + " declares the encoding " + encoding + ", not UTF-8; it is left unchanged.");
                        break;
                    case XmlNodeType.Element when reader.Depth == 0:
                        if (reader.Name != "resources") throw new InvalidDataException(file + " has no resources root element; it is left unchanged.");
                        if (reader.IsEmptyElement) layout.RootEmptyTagEnd = StartTagEnd(text, at);
                        break;
                    case XmlNodeType.Element when reader.Depth == 1:
                        var lineStart = ProjectFileText.LineStart(text, at - 1);
                        if (ProjectFileText.IsBlank(text, lineStart, at - 1)) layout.ChildIndent = text[lineStart..(at - 1)];
                        if (layout.ContentStart >= 0 || layout.EmptyTagEnd >= 0 || reader.Name != "string" || reader.GetAttribute("name") != name) break;
                        if (reader.IsEmptyElement) layout.EmptyTagEnd = StartTagEnd(text, at);
                        else
                        {
                            layout.ContentStart = StartTagEnd(text, at);
                            inString = true;
                        }
                        break;
                    case XmlNodeType.EndElement when reader.Depth == 1 && inString:
                        layout.ContentEnd = at - 2;
                        inString = false;
                        break;
                    case XmlNodeType.EndElement when reader.Depth == 0:
                        layout.RootEnd = at - 2;
                        break;
                }
            }
            return layout;
        }

        /// <summary>The index just after the "&gt;" that ends the start tag whose name begins at <paramref name="name"/>.</summary>
        private static int StartTagEnd(string text, int name)
        {
            var quote = '\0';
            for (var i = name; i < text.Length; i++)
            {
                var c = text[i];
                if (quote != '\0')
                {
                    if (c == quote) quote = '\0';
                }
                else if (c is '"' or '\'') quote = c;
                else if (c == '>') return i + 1;
            }
            throw new InvalidDataException("An unterminated start tag");
        }

        /// <summary>The index at which each line starts, counting line ends as the XML reader does.</summary>
        private static List<int> LineStarts(string text)
        {
            var starts = new List<int> { 0 };
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                if (text[i] is '\n' or '\r') starts.Add(i + 1);
            }
            return starts;
        }
    }
}
