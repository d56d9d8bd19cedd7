using System;
using System.IO;
using System.Linq;
using Engine;

namespace Corvane.Internal;

/// <summary>The exported Android module: edits of its build files, and its name and icon resources under "src/main".</summary>
public sealed class AndroidProject : IAndroidProject, IProjectResource
{
    private const string DexingLine = "android.enableDexingArtifactTransform=false";

    private static readonly string[] PackagingExcludes =
    {
        "exclude 'META-INF/kotlinx_coroutines_core.version'",
        "exclude 'META-INF/kotlinx-serialization-core.kotlin_module'",
        "exclude 'META-INF/kotlinx-serialization-json.kotlin_module'",
        "exclude 'META-INF/okio.kotlin_module'",
    };

    private readonly string _path;
    private readonly AndroidProjectResource _resource;

    /// <summary>The module whose folder is <paramref name="path"/>.</summary>
    public AndroidProject(string path)
    {
        _path = path;
        _resource = new AndroidProjectResource(Path.Combine(path, "src", "main"));
    }

    public void DisableDexingArtifactTransform()
    {
        var file = Path.Combine(_path, "gradle.properties");
        var lines = File.ReadAllLines(file);
        if (lines.Any(line => string.Equals(line, DexingLine, StringComparison.Ordinal))) return;
        File.WriteAllLines(file, lines.Append(DexingLine));
    }

    public void EnableMultidex()
    {
        var config = new GradleConfig(Path.Combine(_path, "build.gradle"));
        var defaultConfig = config.Root.TryGetNode("android")?.TryGetNode("defaultConfig");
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
        foreach (var exclude in PackagingExcludes) packagingOptions.AppendContentNode(exclude);
        config.Save();
    }

    public void SetAppName(string appName) => _resource.SetAppName(appName);

    public void SetAppName(string appName, string locale) => _resource.SetAppName(appName, locale);

    public void SetAppIcon(Texture appIcon) => _resource.SetAppIcon(appIcon);

    public void SetAppIcon(Texture appIcon, string locale) => _resource.SetAppIcon(appIcon, locale);
}
