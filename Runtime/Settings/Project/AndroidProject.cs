/*
 * Edits an exported Android module on disk, one self-contained step per call. The properties file
 * is handled as raw bytes, while the two "build.gradle" edits each parse the file afresh, change
 * the tree and save it, so a later call sees what an earlier one wrote. Name and icon calls pass
 * straight to a resource writer rooted at "src/main". The only state kept is the module path and
 * that writer.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Engine;

namespace Corvane.Internal;

/// <summary>The exported Android module: edits of its build files, and its name and icon resources under "src/main".</summary>
public sealed class AndroidProject : IAndroidProject, IProjectResource
{
    private const string DexingLine = "android.enableDexingArtifactTransform=false";

    /// <summary>
    /// Each entry is a whole content line, quotes included, and becomes a node's text as it stands.
    /// </summary>
    private static readonly string[] PackagingExcludes =
    {
        "exclude 'META-INF/kotlinx_coroutines_core.version'",
        "exclude 'META-INF/kotlinx-serialization-core.kotlin_module'",
        "exclude 'META-INF/kotlinx-serialization-json.kotlin_module'",
        "exclude 'META-INF/okio.kotlin_module'",
    };

    /// <summary>
    /// The three UTF-8 mark bytes as Latin-1 decodes them, one character per byte.
    /// </summary>
    private const string ByteOrderMark = "\u00EF\u00BB\u00BF";

    private static readonly string[] LineEnds = { "\r\n", "\r", "\n" };

    private readonly string _path;
    private readonly AndroidProjectResource _resource;

    /// <summary>The module whose folder is <paramref name="path"/>.</summary>
    public AndroidProject(string path)
    {
        _path = path;
        _resource = new AndroidProjectResource(Path.Combine(path, "src", "main"));
    }

    /// <summary>
    /// Appends the line as bytes after the file's own: a properties file may be Latin-1 or UTF-8, and reading it
    /// one character per byte finds the ASCII line in either without decoding or re-encoding anything.
    /// </summary>
    public void DisableDexingArtifactTransform()
    {
        var file = Path.Combine(_path, "gradle.properties");
        var bytes = File.ReadAllBytes(file);
        var text = Encoding.Latin1.GetString(bytes);
        var lines = text.StartsWith(ByteOrderMark, StringComparison.Ordinal) ? text[ByteOrderMark.Length..] : text;
        // Only a whole, exact line counts, so a commented-out copy does not stop the append. The
        // mark is skipped for this test alone; otherwise it would hide a match on the first line.
        if (lines.Split(LineEnds, StringSplitOptions.None).Contains(DexingLine, StringComparer.Ordinal)) return;
        var lineEnd = ProjectFileText.FirstLineEnd(text) ?? Environment.NewLine;
        // Without a final line end the new entry would run into the last one: "a=1\nb=2" gains
        // "\n", the entry and "\n".
        var ended = text.Length == 0 || text[^1] is '\n' or '\r';
        ProjectFileText.Replace(file, [.. bytes, .. Encoding.ASCII.GetBytes((ended ? "" : lineEnd) + DexingLine + lineEnd)]);
    }

    public void EnableMultidex()
    {
        var config = new GradleConfig(Path.Combine(_path, "build.gradle"));
        var defaultConfig = config.Root.TryGetNode("android")?.TryGetNode("defaultConfig");
        // Without both blocks nothing is saved and the file stays untouched.
        if (defaultConfig == null) return;
        defaultConfig.RemoveContentNode("multiDexEnabled false");
        defaultConfig.AppendContentNode("multiDexEnabled true");
        config.Save();
    }

    public void FixPackageOptions()
    {
        var config = new GradleConfig(Path.Combine(_path, "build.gradle"));
        var android = config.Root.TryGetNode("android");
        if (android == null) return;
        var packagingOptions = android.TryGetNode("packagingOptions");
        if (packagingOptions == null)
        {
            packagingOptions = new GradleNode("packagingOptions", android);
            android.AppendChildNode(packagingOptions);
        }
        // A newly made block is filled here before saving, which prints it ahead of the closing
        // brace of "android".
        foreach (var exclude in PackagingExcludes) packagingOptions.AppendContentNode(exclude);
        config.Save();
    }

    public void SetAppName(string appName) => _resource.SetAppName(appName);

    /// <summary>
    /// "en-GB" selects the folder "values-b+en+GB"; a code with other characters than ASCII
    /// letters, digits and '-' throws.
    /// </summary>
    public void SetAppName(string appName, string locale) => _resource.SetAppName(appName, locale);

    public void SetAppIcon(Texture appIcon) => _resource.SetAppIcon(appIcon);

    public void SetAppIcon(Texture appIcon, string locale) => _resource.SetAppIcon(appIcon, locale);
}
