/*
 * Checks the app settings at three points: the icon check in AppSettings, the calls on IosProject,
 * and a whole run of AndroidBuildStep over a small exported module. The build step test writes the
 * input files, runs OnPostExport once and then judges only what is on disk. A TestEngine is
 * created for each test and disposed after it, so imported textures and registered resources
 * belong to one test.
 */
using System;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using Corvane.Internal;
using Engine;
using Engine.Editor;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class AppSettingsTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(TextureCompression.None, true)]
    [InlineData(TextureCompression.Low, false)]
    [InlineData(TextureCompression.Normal, false)]
    [InlineData(TextureCompression.High, false)]
    public void An_icon_passes_the_check_only_without_texture_compression(TextureCompression compression, bool passes)
    {
        // The texture has to be imported under an asset path first, since that import is what
        // gives it a compression setting to check.
        var texture = new Texture(16, 16);
        AssetDatabase.ImportTexture(texture, "Assets/Icons/icon.png", compression);

        var result = new AppSettings().UpdateAppIcon(texture, out var message);

        Assert.Equal(passes, result);
        Assert.Equal(passes ? null : "Texture compression must be None", message);
    }

    [Fact]
    public void No_icon_and_an_icon_made_in_code_pass_the_check()
    {
        var settings = new AppSettings();

        // Neither case has an import behind it: one has no texture, the other was never given an
        // asset path. Both pass with a null message.
        Assert.True(settings.UpdateAppIcon(null, out var none));
        Assert.True(settings.UpdateAppIcon(new Texture(4, 4), out var made));
        Assert.Null(none);
        Assert.Null(made);
    }

    [Fact]
    public void The_ios_project_ignores_the_default_name_and_refuses_the_writers_not_built_yet()
    {
        using var folder = new TempFolder();
        var project = new IosProject(folder.Path, new MultiSkAdNetworkReader());
        var icon = new Texture(4, 4);

        project.DisableBitcode();
        project.SetTrackingUsage();
        project.UpdateSkAdNetwork();
        project.SetAppName("Tolvar");

        Assert.Throws<NotImplementedException>(() => project.SetAppName("Tolvar", "en-GB"));
        Assert.Throws<NotImplementedException>(() => project.SetAppIcon(icon));
        Assert.Throws<NotImplementedException>(() => project.SetAppIcon(icon, "en-GB"));
        // Covers all the calls above, the four that return quietly and the three that throw: none
        // may leave a file or folder behind.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void The_build_step_edits_the_exported_module_and_writes_the_names_and_icons_that_are_set()
    {
        FrameworkResources.Register(_engine.Host.Resources);
        using var module = new TempFolder();
        module.Write("gradle.properties", "android.useAndroidX=true\n");
        module.Write("build.gradle", "android {\n    defaultConfig {\n        multiDexEnabled false\n    }\n}\n");
        module.Write("src/main/res/values/strings.xml", "<resources><string name=\"app_name\">Export</string></resources>");
        var icon = new Texture(8, 8).Fill((_, _) => Color.Blue);
        // The three settings differ on purpose: the default has a name but no icon, "fr-CA" has
        // both, and "th" has neither.
        var step = new AndroidBuildStep(new AppSettings { AppName = "Tolvar" }, new ILocalizationAppSettings[]
        {
            new LocalizationAppSettings { Code = "fr-CA", Settings = new AppSettings { AppName = "Tolvar FR", AppIcon = icon } },
            new LocalizationAppSettings { Code = "th", Settings = new AppSettings() },
        });

        step.OnPostExport(module.Path);

        Assert.Contains("android.enableDexingArtifactTransform=false", File.ReadAllLines(module.Combine("gradle.properties")));
        // The file is parsed again from disk, so the checks see what was saved and not a tree in
        // memory.
        var android = new GradleConfig(module.Combine("build.gradle")).Root.TryGetNode("android")!;
        // The list has one entry, so the "multiDexEnabled false" line must be gone and not merely
        // followed by the new one.
        Assert.Equal(new[] { "multiDexEnabled true" }, android.TryGetNode("defaultConfig")!.Children.Select(c => c.Name));
        // The input has no packagingOptions block, so the step has to create it along with its
        // four lines.
        Assert.Equal(4, android.TryGetNode("packagingOptions")!.Children.Count);
        Assert.Equal("Tolvar", XDocument.Load(module.Combine("src/main/res/values/strings.xml")).Root!.Element("string")!.Value);
        Assert.Equal("Tolvar FR", XDocument.Load(module.Combine("src/main/res/values-b+fr+CA/strings.xml")).Root!.Element("string")!.Value);
        Assert.Equal(3, Directory.GetFiles(module.Combine("src/main/res/mipmap-b+fr+CA-xxhdpi")).Length);
        // Settings without a name or icon must not create a folder, for a locale or, as the next
        // check shows for icons, for the default.
        Assert.False(Directory.Exists(module.Combine("src/main/res/values-b+th")));
        Assert.False(Directory.Exists(module.Combine("src/main/res/mipmap-hdpi")));
    }
}
