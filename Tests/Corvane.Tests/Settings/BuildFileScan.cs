using System.Collections.Generic;
using System.Linq;

namespace Corvane.Tests.Settings;

/// <summary>
/// A second, plain reading of build files to check the model against: which blocks enclose each line (a block
/// named by the last word before its brace; comments and quoted text skipped), and which lines an edit added or
/// removed (a longest-common-subsequence diff of the lines).
/// </summary>
public static class BuildFileScan
{
    /// <summary>Each line of the text (split at "\n") with the names of the blocks open where it starts.</summary>
    public static List<(string Line, string Path)> Lines(string text)
    {
        var lines = new List<(string, string)>();
        var open = new List<string>();
        var lineStart = 0;
        var lineOpen = "";
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add((text[lineStart..i], lineOpen));
                lineStart = i + 1;
                lineOpen = string.Join("/", open);
            }
            else if (c == '/' && At(text, i + 1, '/')) i = text.IndexOf('\n', i) is var end and >= 0 ? end - 1 : text.Length;
            else if (c == '/' && At(text, i + 1, '*')) i = Skip(text, i, text.IndexOf("*/", i + 2, System.StringComparison.Ordinal), 2, ref lineStart, lines, ref lineOpen, open);
            else if ((c == '"' || c == '\'') && At(text, i + 1, c) && At(text, i + 2, c))
                i = Skip(text, i, text.IndexOf(new string(c, 3), i + 3, System.StringComparison.Ordinal), 3, ref lineStart, lines, ref lineOpen, open);
            else if (c == '"' || c == '\'')
            {
                var j = i + 1;
                while (j < text.Length && text[j] != c && text[j] != '\n') j += text[j] == '\\' ? 2 : 1;
                i = j < text.Length && text[j] == '\n' ? j - 1 : j;
            }
            else if (c == '{') open.Add(LastWord(text, i));
            else if (c == '}' && open.Count > 0) open.RemoveAt(open.Count - 1);
        }
        lines.Add((text[lineStart..], lineOpen));
        return lines;
    }

    /// <summary>The lines of <paramref name="after"/> that are not in <paramref name="before"/>, and the lines of before that are gone.</summary>
    public static (List<int> Added, List<int> Removed) Diff(IReadOnlyList<string> before, IReadOnlyList<string> after)
    {
        var common = new int[before.Count + 1, after.Count + 1];
        for (var i = before.Count - 1; i >= 0; i--)
            for (var j = after.Count - 1; j >= 0; j--)
                common[i, j] = before[i] == after[j] ? common[i + 1, j + 1] + 1 : System.Math.Max(common[i + 1, j], common[i, j + 1]);
        var added = new List<int>();
        var removed = new List<int>();
        int a = 0, b = 0;
        while (a < before.Count || b < after.Count)
        {
            if (a < before.Count && b < after.Count && before[a] == after[b])
            {
                a++;
                b++;
            }
            else if (b < after.Count && (a == before.Count || common[a, b + 1] >= common[a + 1, b])) added.Add(b++);
            else removed.Add(a++);
        }
        return (added, removed);
    }

    public static string[] SplitLines(string text) => text.Split('\n');

    private static bool At(string text, int index, char c) => index < text.Length && text[index] == c;

    // Skips a span that may cross lines, ending the lines inside it with the blocks open before it.
    private static int Skip(string text, int start, int close, int closeLength, ref int lineStart, List<(string, string)> lines, ref string lineOpen, List<string> open)
    {
        var end = close < 0 ? text.Length : close + closeLength;
        while (end < text.Length && text[end] == text[start] && closeLength == 3) end++;
        for (var i = start; i < end; i++)
        {
            if (text[i] != '\n') continue;
            lines.Add((text[lineStart..i], lineOpen));
            lineStart = i + 1;
            lineOpen = string.Join("/", open);
        }
        return end - 1;
    }

    private static string LastWord(string text, int brace)
    {
        var end = brace;
        while (end > 0 && char.IsWhiteSpace(text[end - 1])) end--;
        var start = end;
        while (start > 0 && (char.IsLetterOrDigit(text[start - 1]) || text[start - 1] is '_' or '.')) start--;
        return start == end ? "?" : text[start..end];
    }

    public static IEnumerable<string> Trimmed(this IEnumerable<string> lines) => lines.Select(l => l.Trim());
}
