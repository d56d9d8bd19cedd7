/*
 * Runs the Gradle build-file model and the project edits on fixture scripts and checks that
 * nothing changes except the intended lines. Each test copies a fixture into the module under the
 * name of a build script, saves or edits that copy, and compares it with the fixture.
 * BuildFileScan splits the text into lines, gives the block path around each one and diffs before
 * against after, so most placement checks do not lean on the model being tested.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Corvane.Internal;
using Engine.Testing;

namespace Corvane.Tests.Settings;

/// <summary>The build-file model and the project edits on real build scripts of public projects (see Fixtures/ORIGINS.md).</summary>
public sealed class RealBuildFileTests : ExportedModule
{
    /// <summary>
    /// The lines FixPackageOptions has to write, in this order: the last test compares them as a
    /// sequence.
    /// </summary>
    private static readonly string[] Excludes =
    {
        "exclude 'META-INF/kotlinx_coroutines_core.version'",
        "exclude 'META-INF/kotlinx-serialization-core.kotlin_module'",
        "exclude 'META-INF/kotlinx-serialization-json.kotlin_module'",
        "exclude 'META-INF/okio.kotlin_module'",
    };

    public static TheoryData<string> Scripts => new()
    {
        "newpipe-app.gradle", "newpipe-root.gradle", "connectbot-app.gradle", "antennapod-app.gradle", "telegram-TMessagesProj.gradle",
        "omninotes-app.gradle", "osmdroid-OpenStreetMapViewer.gradle", "cloudreader-app.gradle", "nowinandroid-app.gradle.kts",
        "trakkr-androidApp.gradle.kts", "cxense-sample-kotlin.gradle.kts", "cxense-root.gradle.kts", "itextpdf-app.gradle.kts",
    };

    /// <summary>
    /// Leaves out the root scripts, since the edits tested with this list need the android and
    /// defaultConfig blocks of an app script.
    /// </summary>
    public static TheoryData<string> GroovyAppScripts => new()
    {
        "newpipe-app.gradle", "connectbot-app.gradle", "antennapod-app.gradle", "telegram-TMessagesProj.gradle", "omninotes-app.gradle",
        "osmdroid-OpenStreetMapViewer.gradle", "cloudreader-app.gradle",
    };

    public static TheoryData<string> KotlinAppScripts => new()
    {
        "nowinandroid-app.gradle.kts", "trakkr-androidApp.gradle.kts", "cxense-sample-kotlin.gradle.kts", "itextpdf-app.gradle.kts",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_read_and_saved_unchanged_keeps_every_byte(string name)
    {
        var path = Fixture.CopyTo(Module, name, "build.gradle");

        new GradleConfig(path).Save();

        // Comparing bytes and not text makes line ends, a byte order mark and a missing final
        // newline count as well.
        Assert.Equal(Fixture.Bytes(name), File.ReadAllBytes(path));
    }

    [Theory]
    [MemberData(nameof(GroovyAppScripts))]
    public void The_project_edits_add_only_their_lines_each_in_the_live_block_and_a_second_run_adds_nothing(string name)
    {
        var path = Fixture.CopyTo(Module, name, "build.gradle");
        var project = Project;

        project.EnableMultidex();
        project.FixPackageOptions();
        // Keeps the result of the first run, against which the file is compared after the second.
        var once = File.ReadAllText(path);
        project.EnableMultidex();
        project.FixPackageOptions();

        var before = BuildFileScan.SplitLines(Encoding.UTF8.GetString(Fixture.Bytes(name)));
        var after = BuildFileScan.Lines(once);
        // The diff gives indices: added ones point into the lines after the edit, removed ones
        // into the lines before it.
        var (added, removed) = BuildFileScan.Diff(before, after.Select(l => l.Line).ToList());
        // A line may disappear only when it is multiDexEnabled false, which gives way to the true
        // form.
        Assert.All(removed, i => Assert.Equal("multiDexEnabled false", before[i].Trim()));
        foreach (var i in added)
        {
            var (line, blocks) = after[i];
            // The path of a line is the block it stands in: the line that opens packagingOptions
            // still belongs to android, while its closing brace counts as inside packagingOptions.
            // An unexpected line gets a text that matches no path, so the assertion fails and
            // shows it.
            var expected = line.Trim() switch
            {
                "multiDexEnabled true" => "android/defaultConfig",
                "packagingOptions {" => "android",
                "}" => "android/packagingOptions",
                var exclude when Excludes.Contains(exclude) => "android/packagingOptions",
                var other => "no such line: " + other,
            };
            Assert.Equal(expected, blocks);
            Assert.DoesNotContain('\t', line);
        }
        // The loop sees only added lines, and a script may have had some of these already, so
        // their presence in the right block is checked over the whole file.
        Assert.Contains(after, l => l.Line.Trim() == "multiDexEnabled true" && l.Path == "android/defaultConfig");
        Assert.All(Excludes, exclude => Assert.Contains(after, l => l.Line.Trim() == exclude && l.Path == "android/packagingOptions"));
        // The second run found its lines in place and must leave the text exactly as it was.
        Assert.Equal(once, File.ReadAllText(path));
    }

    [Theory]
    [MemberData(nameof(KotlinAppScripts))]
    public void A_line_appended_to_default_config_of_a_kotlin_script_is_its_only_change(string name)
    {
        var path = Fixture.CopyTo(Module, name, "build.gradle.kts");
        var config = new GradleConfig(path);

        // The model appends the text as given, so it is written in Kotlin form with an equals
        // sign. The assertion also makes sure that a node was added before the file is saved.
        Assert.NotNull(config.Root.TryGetNode("android/defaultConfig")!.AppendContentNode("multiDexEnabled = true"));
        config.Save();

        var before = BuildFileScan.SplitLines(Encoding.UTF8.GetString(Fixture.Bytes(name)));
        var after = BuildFileScan.Lines(File.ReadAllText(path));
        var (added, removed) = BuildFileScan.Diff(before, after.Select(l => l.Line).ToList());
        Assert.Empty(removed);
        // Assert.Single returns the one index and fails when there are none or several.
        var line = after[Assert.Single(added)];
        Assert.Equal("multiDexEnabled = true", line.Line.Trim());
        Assert.Equal("android/defaultConfig", line.Path);
    }

    [Fact]
    public void A_commented_out_packaging_block_of_a_real_script_gets_nothing_and_the_new_block_is_the_last_of_android()
    {
        // The script's only packagingOptions block sits inside a block comment in buildTypes.
        var path = Fixture.CopyTo(Module, "telegram-TMessagesProj.gradle", "build.gradle");

        Project.FixPackageOptions();

        var text = File.ReadAllText(path);
        // Cuts out the comment with both of its markers; the + 3 takes in the length of the
        // closing one.
        var comment = text[text.IndexOf("/*debugAsan", StringComparison.Ordinal)..(text.IndexOf("}*/", StringComparison.Ordinal) + 3)];
        Assert.DoesNotContain("exclude", comment);
        var android = new GradleConfig(path).Root.TryGetNode("android")!;
        // The edited file is read again from disk, and the new block must be the last child of
        // android.
        Assert.Equal("packagingOptions", android.Children[^1].Name);
        // A plain line is a child whose Name is its text, so this checks the wording, the order
        // and that nothing else is in the block.
        Assert.Equal(Excludes, android.Children[^1].Children.Select(c => c.Name));
    }
}
