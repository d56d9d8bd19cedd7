using System;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using Corvane.Internal;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class AndroidProjectTests : IDisposable
{
    private const string DexingLine = "android.enableDexingArtifactTransform=false";

    private readonly TestEngine _engine = new();
    private readonly TempFolder _module = new();
    private readonly AndroidProject _project;

    public AndroidProjectTests() => _project = new AndroidProject(_module.Path);

    public void Dispose()
    {
        _module.Dispose();
        _engine.Dispose();
    }

    private string Gradle(string text) => _module.Write("build.gradle", text);

    [Fact]
    public void Disabling_the_dexing_transform_twice_leaves_one_line()
    {
        var path = _module.Write("gradle.properties", "org.gradle.jvmargs=-Xmx4096M\nandroid.useAndroidX=true");

        _project.DisableDexingArtifactTransform();
        _project.DisableDexingArtifactTransform();

        Assert.Equal(new[] { "org.gradle.jvmargs=-Xmx4096M", "android.useAndroidX=true", DexingLine }, File.ReadAllLines(path));
        Assert.EndsWith(DexingLine + Environment.NewLine, File.ReadAllText(path));
    }

    [Fact]
    public void A_dexing_line_written_differently_does_not_count()
    {
        var path = _module.Write("gradle.properties", "android.enableDexingArtifactTransform =false\n");

        _project.DisableDexingArtifactTransform();

        Assert.Equal(new[] { "android.enableDexingArtifactTransform =false", DexingLine }, File.ReadAllLines(path));
    }

    [Fact]
    public void Multidex_replaces_the_disabled_line_and_a_second_run_changes_nothing()
    {
        var path = Gradle("android {\n    defaultConfig {\n        minSdkVersion 23\n        multiDexEnabled false\n        targetSdkVersion 34\n    }\n}\n");

        _project.EnableMultidex();
        var once = File.ReadAllText(path);
        _project.EnableMultidex();

        Assert.Equal("\nandroid {\n\tdefaultConfig {\n\t\tminSdkVersion 23\n\t\ttargetSdkVersion 34\n\t\tmultiDexEnabled true\n\t}\n}", once);
        Assert.Equal(once, File.ReadAllText(path));
    }

    [Theory]
    [InlineData("buildscript {\n}\n", "Can't find Node:android")]
    [InlineData("android {\n    compileSdkVersion 34\n}\n", "Can't find Node:defaultConfig")]
    public void Multidex_without_its_blocks_logs_the_missing_one_and_leaves_the_file(string text, string line)
    {
        var path = Gradle(text);

        _project.EnableMultidex();

        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal(new[] { line }, _engine.Console.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Package_options_are_added_as_the_last_block_of_android_once()
    {
        var path = Gradle("android {\n    defaultConfig {\n    }\n    lintOptions {\n        abortOnError false\n    }\n}\n");

        _project.FixPackageOptions();
        var once = File.ReadAllText(path);
        _project.FixPackageOptions();

        Assert.Equal("\nandroid {\n\tdefaultConfig {\n\t}\n\tlintOptions {\n\t\tabortOnError false\n\t}\n\tpackagingOptions {"
            + "\n\t\texclude 'META-INF/kotlinx_coroutines_core.version'"
            + "\n\t\texclude 'META-INF/kotlinx-serialization-core.kotlin_module'"
            + "\n\t\texclude 'META-INF/kotlinx-serialization-json.kotlin_module'"
            + "\n\t\texclude 'META-INF/okio.kotlin_module'\n\t}\n}", once);
        Assert.Equal(once, File.ReadAllText(path));
    }

    [Fact]
    public void Package_options_already_there_get_only_the_missing_excludes()
    {
        var path = Gradle("android {\n  packagingOptions {\n    exclude 'META-INF/okio.kotlin_module'\n    doNotStrip '*/arm64-v8a/*.so'\n  }\n}\n");

        _project.FixPackageOptions();

        var lines = new GradleConfig(path).Root.TryGetNode("android/packagingOptions")!.Children.Select(c => c.Name);
        Assert.Equal(new[]
        {
            "exclude 'META-INF/okio.kotlin_module'", "doNotStrip '*/arm64-v8a/*.so'", "exclude 'META-INF/kotlinx_coroutines_core.version'",
            "exclude 'META-INF/kotlinx-serialization-core.kotlin_module'", "exclude 'META-INF/kotlinx-serialization-json.kotlin_module'",
        }, lines);
    }

    [Fact]
    public void Package_options_without_an_android_block_log_and_leave_the_file()
    {
        var path = Gradle("dependencies {\n}\n");

        _project.FixPackageOptions();

        Assert.Equal("dependencies {\n}\n", File.ReadAllText(path));
        Assert.Equal(new[] { "Can't find Node:android" }, _engine.Console.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Missing_build_files_fail_with_not_found_and_nothing_is_written()
    {
        Assert.Throws<FileNotFoundException>(() => _project.DisableDexingArtifactTransform());
        Assert.Throws<FileNotFoundException>(() => _project.EnableMultidex());
        Assert.Throws<FileNotFoundException>(() => _project.FixPackageOptions());
        Assert.Empty(Directory.GetFileSystemEntries(_module.Path));
    }

    [Theory]
    [InlineData("pt-BR", "values-b+pt+BR")]
    [InlineData("fil", "values-b+fil")]
    [InlineData("en-GB", "values-b+en+GB")]
    public void A_locale_name_goes_to_a_new_strings_file_in_its_folder(string locale, string folder)
    {
        _project.SetAppName("Tolvar", locale);

        var document = XDocument.Load(_module.Combine(Path.Combine("src", "main", "res", folder, "strings.xml")));
        var element = Assert.Single(document.Root!.Elements());
        Assert.Equal("resources", document.Root.Name);
        Assert.Equal("string", element.Name);
        Assert.Equal("app_name", (string?)element.Attribute("name"));
        Assert.Equal("Tolvar", element.Value);
    }

    [Fact]
    public void A_locale_name_replaces_the_name_in_an_existing_strings_file_and_keeps_the_other_strings()
    {
        var path = _module.Write("src/main/res/values-b+ru/strings.xml",
            "<resources><string name=\"hint\">Drag</string><string name=\"app_name\">Old</string></resources>");

        _project.SetAppName("Толвар", "ru");

        var strings = XDocument.Load(path).Root!.Elements("string").ToDictionary(e => (string)e.Attribute("name")!, e => e.Value);
        Assert.Equal("Drag", strings["hint"]);
        Assert.Equal("Толвар", strings["app_name"]);
        Assert.Equal(2, strings.Count);
    }

    [Fact]
    public void The_default_name_needs_an_existing_strings_file_and_adds_a_missing_name_string()
    {
        Assert.ThrowsAny<IOException>(() => _project.SetAppName("Tolvar"));
        Assert.False(Directory.Exists(_module.Combine("src/main/res/values")));

        var path = _module.Write("src/main/res/values/strings.xml", "<resources><string name=\"other\">x</string></resources>");
        _project.SetAppName("Tolvar");

        Assert.Equal("Tolvar", XDocument.Load(path).Root!.Elements("string").Single(e => (string?)e.Attribute("name") == "app_name").Value);
    }

    [Theory]
    [InlineData("Bob's Bow", "Bob\\'s Bow")]
    [InlineData("The \"Archer\"", "The \\\"Archer\\\"")]
    [InlineData("@Archer", "\\@Archer")]
    [InlineData("?Archer", "\\?Archer")]
    [InlineData("Back\\slash", "Back\\\\slash")]
    [InlineData("A < B & C", "A < B & C")]
    public void The_name_is_written_so_that_the_resource_shows_it_as_typed(string name, string text)
    {
        _project.SetAppName(name, "en-US");

        var path = _module.Combine("src/main/res/values-b+en+US/strings.xml");
        Assert.Equal(text, XDocument.Load(path).Root!.Element("string")!.Value);
    }

    [Theory]
    [InlineData("../../evil")]
    [InlineData("en/GB")]
    [InlineData("")]
    public void A_locale_code_that_is_not_letters_digits_and_dashes_is_refused_before_anything_is_written(string locale)
    {
        Assert.Throws<ArgumentException>(() => _project.SetAppName("Tolvar", locale));
        Assert.Empty(Directory.GetFileSystemEntries(_module.Path));
    }

    [Fact]
    public void Without_the_icon_templates_an_icon_write_fails_naming_the_template()
    {
        var icon = new Engine.Texture(4, 4);

        var error = Assert.Throws<InvalidOperationException>(() => _project.SetAppIcon(icon, "ru"));

        Assert.Contains("CV/Prefabs/Auxiliary/LegacyIconView", error.Message);
    }
}
