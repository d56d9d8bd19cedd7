/*
 * Checks the edits made to an exported Android project: its gradle.properties and build.gradle,
 * its strings.xml files and its icons. Tests write a file into the Module folder, call a Project
 * method and compare the text or bytes, so that a change outside the intended edit shows. Several
 * edits run twice, because a repeated run must change nothing. A missing Gradle block is logged
 * and a file that cannot be read properly throws; in both cases the file must stay as it was.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Xml.Linq;
using Corvane.Internal;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class AndroidProjectTests : ExportedModule
{
    /// <summary>
    /// Looked for as an exact line; the same setting written with other spacing does not count, as
    /// a test below shows.
    /// </summary>
    private const string DexingLine = "android.enableDexingArtifactTransform=false";

    /// <summary>
    /// The four excludes in the order in which the edit adds them. The eight spaces fit a
    /// packagingOptions block inside android in a file indented by four.
    /// </summary>
    private const string ExcludeLines =
        "        exclude 'META-INF/kotlinx_coroutines_core.version'\n"
        + "        exclude 'META-INF/kotlinx-serialization-core.kotlin_module'\n"
        + "        exclude 'META-INF/kotlinx-serialization-json.kotlin_module'\n"
        + "        exclude 'META-INF/okio.kotlin_module'\n";

    /// <summary>
    /// Returns the path of the file. Writing again replaces the text at the same path, which a test
    /// below relies on.
    /// </summary>
    private string Gradle(string text) => Module.Write("build.gradle", text);

    [Fact]
    public void Disabling_the_dexing_transform_twice_leaves_one_line()
    {
        // The last line has no line end, so the edit has to add one first, or its own line would
        // be glued to android.useAndroidX=true.
        var path = Module.Write("gradle.properties", "org.gradle.jvmargs=-Xmx4096M\nandroid.useAndroidX=true");

        Project.DisableDexingArtifactTransform();
        Project.DisableDexingArtifactTransform();

        Assert.Equal(new[] { "org.gradle.jvmargs=-Xmx4096M", "android.useAndroidX=true", DexingLine }, File.ReadAllLines(path));
        Assert.EndsWith(DexingLine + Environment.NewLine, File.ReadAllText(path));
    }

    /// <summary>
    /// Each row gives a file and exactly what must follow it. For "a=1\r\nb=2" that begins with
    /// \r\n, since the last line is open and the file uses CRLF. The rows hold bytes and not text,
    /// because decoding and writing back could change the Latin-1 letters or drop the byte-order
    /// mark.
    /// </summary>
    public static TheoryData<byte[], string> PropertiesFiles => new()
    {
        // Real files (origins in Fixtures/ORIGINS.md): UTF-8 comment and no final line end, then three plain ones.
        { Fixture.Bytes("cloudreader-gradle.properties"), "\n" + DexingLine + "\n" },
        { Fixture.Bytes("telegram-gradle.properties"), DexingLine + "\n" },
        { Fixture.Bytes("newpipe-gradle.properties"), DexingLine + "\n" },
        { Fixture.Bytes("cxense-gradle.properties"), DexingLine + "\n" },
        // Latin-1, CRLF without a final line end, and a byte-order mark.
        { Encoding.Latin1.GetBytes("# caf\u00E9 cr\u00E8me\norg.gradle.jvmargs=-Xmx2g\n"), DexingLine + "\n" },
        { Encoding.ASCII.GetBytes("a=1\r\nb=2"), "\r\n" + DexingLine + "\r\n" },
        { [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("a=\u00FC\n")], DexingLine + "\n" },
    };

    [Theory]
    [MemberData(nameof(PropertiesFiles))]
    public void The_dexing_line_is_appended_after_every_byte_of_the_file_as_it_was(byte[] bytes, string appended)
    {
        var path = Module.Combine("gradle.properties");
        File.WriteAllBytes(path, bytes);

        Project.DisableDexingArtifactTransform();
        Project.DisableDexingArtifactTransform();

        // The added line is plain ASCII, so its bytes are the same whether the file is UTF-8 or
        // Latin-1. The edit ran twice, so this also shows that the line is added once.
        Assert.Equal([.. bytes, .. Encoding.ASCII.GetBytes(appended)], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_dexing_line_written_differently_does_not_count()
    {
        // The space before the equals sign is enough for the line not to match, so the edit adds
        // its own after it and leaves this one in place.
        var path = Module.Write("gradle.properties", "android.enableDexingArtifactTransform =false\n");

        Project.DisableDexingArtifactTransform();

        Assert.Equal(new[] { "android.enableDexingArtifactTransform =false", DexingLine }, File.ReadAllLines(path));
    }

    [Fact]
    public void Multidex_replaces_the_disabled_line_and_a_second_run_changes_nothing()
    {
        // The disabled line stands between two others, which shows that the new one does not take
        // its place: it is removed, and the enabled line goes to the end of defaultConfig, after
        // targetSdkVersion.
        var path = Gradle("android {\n    defaultConfig {\n        minSdkVersion 23\n        multiDexEnabled false\n        targetSdkVersion 34\n    }\n}\n");

        Project.EnableMultidex();
        var once = File.ReadAllText(path);
        Project.EnableMultidex();

        Assert.Equal("android {\n    defaultConfig {\n        minSdkVersion 23\n        targetSdkVersion 34\n        multiDexEnabled true\n    }\n}\n", once);
        Assert.Equal(once, File.ReadAllText(path));
    }

    /// <summary>
    /// The first file lacks android and therefore defaultConfig too, but just the outer block is
    /// logged, because the search ends there. The second gets as far as android and misses
    /// defaultConfig inside it.
    /// </summary>
    [Theory]
    [InlineData("buildscript {\n}\n", "Can't find Node:android")]
    [InlineData("android {\n    compileSdkVersion 34\n}\n", "Can't find Node:defaultConfig")]
    public void Multidex_without_its_blocks_logs_the_missing_one_and_leaves_the_file(string text, string line)
    {
        var path = Gradle(text);

        Project.EnableMultidex();

        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal(new[] { line }, Engine.Console.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Package_options_are_added_as_the_last_block_of_android_once()
    {
        var path = Gradle("android {\n    defaultConfig {\n    }\n    lintOptions {\n        abortOnError false\n    }\n}\n");

        Project.FixPackageOptions();
        var once = File.ReadAllText(path);
        Project.FixPackageOptions();

        // The new block goes after lintOptions, just before android's closing brace, and takes its
        // indentation from the depth: four spaces for the block and eight for its lines.
        Assert.Equal("android {\n    defaultConfig {\n    }\n    lintOptions {\n        abortOnError false\n    }\n    packagingOptions {"
            + "\n        exclude 'META-INF/kotlinx_coroutines_core.version'"
            + "\n        exclude 'META-INF/kotlinx-serialization-core.kotlin_module'"
            + "\n        exclude 'META-INF/kotlinx-serialization-json.kotlin_module'"
            + "\n        exclude 'META-INF/okio.kotlin_module'\n    }\n}\n", once);
        Assert.Equal(once, File.ReadAllText(path));
    }

    [Fact]
    public void Package_options_already_there_get_only_the_missing_excludes()
    {
        // One of the four excludes is already there, beside a line the edit has no interest in.
        // Both keep their places, and the three missing excludes follow in their usual order.
        var path = Gradle("android {\n  packagingOptions {\n    exclude 'META-INF/okio.kotlin_module'\n    doNotStrip '*/arm64-v8a/*.so'\n  }\n}\n");

        Project.FixPackageOptions();

        // Read back through the parser, so this compares the lines of the block and not their
        // indentation.
        var lines = new GradleConfig(path).Root.TryGetNode("android/packagingOptions")!.Children.Select(c => c.Name);
        Assert.Equal(new[]
        {
            "exclude 'META-INF/okio.kotlin_module'", "doNotStrip '*/arm64-v8a/*.so'", "exclude 'META-INF/kotlinx_coroutines_core.version'",
            "exclude 'META-INF/kotlinx-serialization-core.kotlin_module'", "exclude 'META-INF/kotlinx-serialization-json.kotlin_module'",
        }, lines);
    }

    /// <summary>
    /// The first two files name packagingOptions only inside a comment or a triple-quoted text, so
    /// a new block is made after it. In the third a comment and the live block share a line, and
    /// the live block gets the excludes. The brace left open in the quoted text must not upset the
    /// matching of the others.
    /// </summary>
    [Theory]
    [InlineData(
        "android {\n    /*\n    packagingOptions {\n    }\n    */\n}\n",
        "android {\n    /*\n    packagingOptions {\n    }\n    */\n    packagingOptions {\n" + ExcludeLines + "    }\n}\n")]
    [InlineData(
        "android {\n    def notes = '''\n    packagingOptions {\n    '''\n}\n",
        "android {\n    def notes = '''\n    packagingOptions {\n    '''\n    packagingOptions {\n" + ExcludeLines + "    }\n}\n")]
    [InlineData(
        "android {\n    /* packagingOptions { */ packagingOptions {\n        doNotStrip '*.so'\n    }\n}\n",
        "android {\n    /* packagingOptions { */ packagingOptions {\n        doNotStrip '*.so'\n" + ExcludeLines + "    }\n}\n")]
    public void Package_options_inside_a_comment_or_quoted_text_get_nothing_the_live_or_a_new_block_gets_the_excludes(string text, string edited)
    {
        var path = Gradle(text);

        Project.FixPackageOptions();

        Assert.Equal(edited, File.ReadAllText(path));
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void The_edits_keep_the_files_line_ends_and_write_theirs_alike(string lineEnd)
    {
        // The empty last entry makes the joined text end with a line end. Apart from that, the
        // expected text differs from the input in one word, so both the line ends and the tab
        // indentation must be taken from the file.
        string Lines(params string[] lines) => string.Join(lineEnd, lines);
        var path = Gradle(Lines("// sdk", "android {", "\tdefaultConfig {", "\t\tmultiDexEnabled false", "\t}", "}", ""));

        Project.EnableMultidex();

        Assert.Equal(Lines("// sdk", "android {", "\tdefaultConfig {", "\t\tmultiDexEnabled true", "\t}", "}", ""), File.ReadAllText(path));
    }

    [Fact]
    public void Text_after_a_nul_character_is_kept_and_a_block_it_leaves_open_is_refused_untouched()
    {
        // The brace after the NUL is never closed, yet the edit goes through: what follows the NUL
        // is not read as Gradle, only written back unchanged.
        var path = Gradle("android {\n    defaultConfig {\n    }\n}\n\0\u0001binary {");
        Project.EnableMultidex();
        Assert.Equal("android {\n    defaultConfig {\n        multiDexEnabled true\n    }\n}\n\0\u0001binary {", File.ReadAllText(path));

        // Here android's closing brace comes after the NUL, so it does not count and the block is
        // left open. The edit throws instead of guessing where the block ends.
        Gradle("android {\n    defaultConfig {\n    }\n\0}\n");
        var error = Assert.Throws<InvalidDataException>(() => Project.FixPackageOptions());
        Assert.Contains("\"android\" has no closing brace", error.Message);
        Assert.Equal("android {\n    defaultConfig {\n    }\n\0}\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_build_file_that_is_not_utf8_is_refused_untouched_and_a_byte_order_mark_is_kept()
    {
        var path = Module.Combine("build.gradle");
        // In Latin-1 the accented letter is the single byte E9, which is not valid UTF-8 before a
        // line end. Decoding it loosely and writing it back would spoil the comment, so the edit
        // refuses the file.
        var latin1 = Encoding.Latin1.GetBytes("// caf\u00E9\nandroid {\n    defaultConfig {\n    }\n}\n");
        File.WriteAllBytes(path, latin1);
        var error = Assert.Throws<InvalidDataException>(() => Project.EnableMultidex());
        Assert.Contains("not UTF-8", error.Message);
        Assert.Equal(latin1, File.ReadAllBytes(path));

        // EF BB BF is the UTF-8 byte-order mark. It must come back exactly once, in front of text
        // that is otherwise edited as usual.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("android {\n    defaultConfig {\n    }\n}\n")]);
        Project.EnableMultidex();
        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("android {\n    defaultConfig {\n        multiDexEnabled true\n    }\n}\n")], File.ReadAllBytes(path));
    }

    /// <summary>
    /// In the first row only the inner block is split. Its line has no indentation, so the new line
    /// gets one tab and the brace none. In the second the block sits at two spaces, so the new line
    /// gets four and the brace goes back to two.
    /// </summary>
    [Theory]
    [InlineData("android { defaultConfig { multiDexEnabled false } }", "android { defaultConfig { \n\tmultiDexEnabled true\n} }")]
    [InlineData("android {\n  defaultConfig { minSdk 21 }\n}", "android {\n  defaultConfig { minSdk 21\n    multiDexEnabled true\n  }\n}")]
    public void A_block_on_one_line_is_split_only_where_the_new_line_goes(string text, string edited)
    {
        var path = Gradle(text);

        Project.EnableMultidex();

        Assert.Equal(edited, File.ReadAllText(path));
    }

    [Fact]
    public void Package_options_without_an_android_block_log_and_leave_the_file()
    {
        var path = Gradle("dependencies {\n}\n");

        Project.FixPackageOptions();

        Assert.Equal("dependencies {\n}\n", File.ReadAllText(path));
        // The same message as for multidex, since both edits start by looking for android.
        Assert.Equal(new[] { "Can't find Node:android" }, Engine.Console.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Missing_build_files_fail_with_not_found_and_nothing_is_written()
    {
        Assert.Throws<FileNotFoundException>(() => Project.DisableDexingArtifactTransform());
        Assert.Throws<FileNotFoundException>(() => Project.EnableMultidex());
        Assert.Throws<FileNotFoundException>(() => Project.FixPackageOptions());
        // The test wrote nothing itself, so an empty folder shows that none of the three calls
        // made a file before failing.
        Assert.Empty(Directory.GetFileSystemEntries(Module.Path));
    }

    /// <summary>
    /// Android marks a folder for a language tag with b+ and joins the tag's parts with plus signs,
    /// so pt-BR becomes values-b+pt+BR.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "values-b+pt+BR")]
    [InlineData("fil", "values-b+fil")]
    [InlineData("en-GB", "values-b+en+GB")]
    public void A_locale_name_goes_to_a_new_strings_file_in_its_folder(string locale, string folder)
    {
        // Neither the folder nor the file exists yet; with a locale the call creates both.
        Project.SetAppName("Tolvar", locale);

        var document = XDocument.Load(Module.Combine(Path.Combine("src", "main", "res", folder, "strings.xml")));
        var element = Assert.Single(document.Root!.Elements());
        Assert.Equal("resources", document.Root.Name);
        Assert.Equal("string", element.Name);
        Assert.Equal("app_name", (string?)element.Attribute("name"));
        Assert.Equal("Tolvar", element.Value);
    }

    [Fact]
    public void A_locale_name_replaces_the_name_in_an_existing_strings_file_and_keeps_the_other_strings()
    {
        var path = Module.Write("src/main/res/values-b+ru/strings.xml",
            "<resources><string name=\"hint\">Drag</string><string name=\"app_name\">Old</string></resources>");

        Project.SetAppName("Толвар", "ru");

        // ToDictionary throws on a repeated key, so a second app_name added beside the old one
        // would already fail here.
        var strings = XDocument.Load(path).Root!.Elements("string").ToDictionary(e => (string)e.Attribute("name")!, e => e.Value);
        Assert.Equal("Drag", strings["hint"]);
        Assert.Equal("Толвар", strings["app_name"]);
        Assert.Equal(2, strings.Count);
    }

    [Fact]
    public void The_default_name_needs_an_existing_strings_file_and_adds_a_missing_name_string()
    {
        // Without a locale the call does not create the file but fails, and it must not leave an
        // empty values folder behind. ThrowsAny accepts both a missing file and a missing folder,
        // as both exceptions derive from IOException.
        Assert.ThrowsAny<IOException>(() => Project.SetAppName("Tolvar"));
        Assert.False(Directory.Exists(Module.Combine("src/main/res/values")));

        var path = Module.Write("src/main/res/values/strings.xml", "<resources><string name=\"other\">x</string></resources>");
        Project.SetAppName("Tolvar");

        Assert.Equal("Tolvar", XDocument.Load(path).Root!.Elements("string").Single(e => (string?)e.Attribute("name") == "app_name").Value);
    }

    /// <summary>
    /// Android gives quotes, backslashes and a leading @ or ? a meaning of their own in string
    /// resources, so each needs a backslash to show as typed. In the last row &lt; and &amp; need
    /// only XML escaping, which is undone when the value is read, so both columns are equal.
    /// </summary>
    [Theory]
    [InlineData("Bob's Bow", "Bob\\'s Bow")]
    [InlineData("The \"Archer\"", "The \\\"Archer\\\"")]
    [InlineData("@Archer", "\\@Archer")]
    [InlineData("?Archer", "\\?Archer")]
    [InlineData("Back\\slash", "Back\\\\slash")]
    [InlineData("A < B & C", "A < B & C")]
    public void The_name_is_written_so_that_the_resource_shows_it_as_typed(string name, string text)
    {
        Project.SetAppName(name, "en-US");

        var path = Module.Combine("src/main/res/values-b+en+US/strings.xml");
        Assert.Equal(text, XDocument.Load(path).Root!.Element("string")!.Value);
    }

    /// <summary>
    /// The code becomes part of a folder name, where a slash or dots would lead to another folder.
    /// It is checked before any folder is made, so the module stays empty.
    /// </summary>
    [Theory]
    [InlineData("../../evil")]
    [InlineData("en/GB")]
    [InlineData("")]
    public void A_locale_code_that_is_not_letters_digits_and_dashes_is_refused_before_anything_is_written(string locale)
    {
        Assert.Throws<ArgumentException>(() => Project.SetAppName("Tolvar", locale));
        Assert.Empty(Directory.GetFileSystemEntries(Module.Path));
    }

    [Fact]
    public void Without_the_icon_templates_an_icon_write_fails_naming_the_template()
    {
        var icon = new Engine.Texture(4, 4);

        var error = Assert.Throws<InvalidOperationException>(() => Project.SetAppIcon(icon, "ru"));

        // The path in the message tells whoever runs the export which template has to be present.
        Assert.Contains("CV/Prefabs/Auxiliary/LegacyIconView", error.Message);
    }
}
