using System;
using System.IO;
using System.Text;

namespace Corvane.Internal;

/// <summary>
/// Reading and replacing the text files of an exported project so that an edit changes only what it means to:
/// text is decoded strictly (a byte that is not UTF-8 refuses the file rather than being replaced), a byte-order
/// mark is kept, and a file is replaced whole through a temporary file, never half written.
/// </summary>
internal static class ProjectFileText
{
    private static readonly byte[] Utf8Mark = { 0xEF, 0xBB, 0xBF };
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; <paramref name="mark"/> tells whether it starts with a UTF-8 byte-order mark.</summary>
    public static string ReadUtf8(string path, out bool mark)
    {
        var bytes = File.ReadAllBytes(path);
        mark = bytes.AsSpan().StartsWith(Utf8Mark);
        var start = mark ? Utf8Mark.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException(path + " is not UTF-8 text; it is left unchanged.");
        }
    }

    public static void WriteUtf8(string path, string text, bool mark)
    {
        var body = StrictUtf8.GetBytes(text);
        if (!mark) Replace(path, body);
        else Replace(path, [.. Utf8Mark, .. body]);
    }

    /// <summary>Replaces the file with <paramref name="bytes"/> through a temporary file beside it.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        var temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>The first line end of the text ("\r\n", "\r" or "\n"), or null when it has none.</summary>
    public static string? FirstLineEnd(string text)
    {
        var i = text.AsSpan().IndexOfAny('\r', '\n');
        if (i < 0) return null;
        if (text[i] == '\n') return "\n";
        return i + 1 < text.Length && text[i + 1] == '\n' ? "\r\n" : "\r";
    }

    /// <summary>The index at which the line holding <paramref name="index"/> starts.</summary>
    public static int LineStart(string text, int index)
    {
        var i = index;
        while (i > 0 && text[i - 1] is not ('\n' or '\r')) i--;
        return i;
    }

    /// <summary>The index of the line end that ends the line holding <paramref name="index"/>, or <paramref name="limit"/>.</summary>
    public static int LineEnd(string text, int index, int limit)
    {
        var i = index;
        while (i < limit && text[i] is not ('\n' or '\r')) i++;
        return i;
    }

    /// <summary>True when the text from <paramref name="start"/> to <paramref name="end"/> holds only blanks and tabs.</summary>
    public static bool IsBlank(string text, int start, int end)
    {
        for (var i = start; i < end; i++)
            if (text[i] is not (' ' or '\t')) return false;
        return true;
    }
}
