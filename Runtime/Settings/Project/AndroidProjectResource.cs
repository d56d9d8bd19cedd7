using System;
using System.IO;
using System.Linq;
using System.Text;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The app's name ("strings.xml") and launcher icons under the "res" folder of an Android module's "main" folder.
/// A locale's folders are made when missing; the default locale's folders must exist.
/// </summary>
public sealed class AndroidProjectResource : IProjectResource
{
    private readonly string _path;

    /// <summary>Resources of the module folder "main" at <paramref name="path"/>.</summary>
    public AndroidProjectResource(string path)
    {
        _path = path;
    }

    public void SetAppName(string appName) => WriteAppName(Path.Combine(_path, "res", "values"), appName, createIfNotExist: false);

    public void SetAppName(string appName, string locale) =>
        WriteAppName(Path.Combine(_path, "res", "values-b+" + LocaleQualifier(locale)), appName, createIfNotExist: true);

    public void SetAppIcon(Texture appIcon) => LauncherIcons.Write(Path.Combine(_path, "res", "mipmap"), appIcon, createIfNotExist: false);

    public void SetAppIcon(Texture appIcon, string locale) =>
        LauncherIcons.Write(Path.Combine(_path, "res", "mipmap-b+" + LocaleQualifier(locale)), appIcon, createIfNotExist: true);

    /// <summary>
    /// The resource qualifier of a locale code: its '-' replaced by '+'. A code may hold only letters, digits and
    /// '-', so it can never name a folder outside "res".
    /// </summary>
    private static string LocaleQualifier(string locale)
    {
        if (locale.Length == 0 || !locale.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            throw new ArgumentException("Invalid locale code: " + locale, nameof(locale));
        return locale.Replace('-', '+');
    }

    /// <summary>
    /// The name as a string resource's text: backslashes, quotes and apostrophes escaped, and a leading '@' or '?'
    /// escaped so the name is not read as a reference.
    /// </summary>
    private static string EscapeResourceText(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\' or '\'' or '"':
                    escaped.Append('\\').Append(c);
                    break;
                case '\n':
                    escaped.Append("\\n");
                    break;
                default:
                    escaped.Append(c);
                    break;
            }
        }
        if (escaped.Length > 0 && escaped[0] is '@' or '?') escaped.Insert(0, '\\');
        return escaped.ToString();
    }

    private static void WriteAppName(string folder, string appName, bool createIfNotExist)
    {
        if (createIfNotExist) Directory.CreateDirectory(folder);
        StringsXmlFile.WriteString(Path.Combine(folder, "strings.xml"), "app_name", EscapeResourceText(appName), createIfNotExist);
    }
}
