using System.IO;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class GradleConfigTests
{
    private const string FiveLines = "android {\n    defaultConfig {\n        multiDexEnabled true\n    }\n}\n";
    private const string FiveLinesPrinted = "\nandroid {\n\tdefaultConfig {\n\t\tmultiDexEnabled true\n\t}\n}";

    private static GradleConfig Read(TempFolder folder, string text) => new(folder.Write("build.gradle", text));

    [Theory]
    [InlineData(FiveLines)]
    [InlineData("android {\r\n    defaultConfig {\r\n        multiDexEnabled true\r\n    }\r\n}\r\n")]
    [InlineData("android {\n\n\tdefaultConfig {\n\n\t\tmultiDexEnabled true\n\t}\n}")]
    public void Blocks_print_one_node_a_line_with_tab_indentation_whatever_the_line_ends_and_blank_lines(string text)
    {
        using var folder = new TempFolder();

        var printed = Read(folder, text).Print();

        Assert.Equal(FiveLinesPrinted, printed);
    }

    [Fact]
    public void The_tree_keeps_blocks_lines_and_comments_in_file_order()
    {
        using var folder = new TempFolder();
        var config = Read(folder, "// head\nplugins { id 'x' }\nandroid {\n  compileSdk 34 // sdk\n  defaultConfig {\n  }\n}\n");

        var nodes = Flatten(config.Root);

        Assert.Equal(new[]
        {
            "block root", "comment  head", "block plugins", "content id 'x'", "block android", "content compileSdk 34",
            "comment  sdk", "block defaultConfig",
        }, nodes);
        var android = config.Root.FindChildNodeByName("android")!;
        Assert.Same(config.Root, android.Parent);
        Assert.All(android.Children, child => Assert.Same(android, child.Parent));
    }

    [Fact]
    public void A_block_on_one_line_becomes_a_block_with_its_content_printed_on_three_lines()
    {
        using var folder = new TempFolder();

        var config = Read(folder, "foo { bar }");

        var foo = Assert.Single(config.Root.Children);
        Assert.Equal("foo", foo.Name);
        Assert.Equal("bar", Assert.IsType<GradleContentNode>(Assert.Single(foo.Children)).Name);
        Assert.Equal("\nfoo {\n\tbar\n}", config.Print());
    }

    [Fact]
    public void A_comment_keeps_its_text_after_the_slashes_and_ends_pending_text_first()
    {
        using var folder = new TempFolder();

        var config = Read(folder, "android {\n    // keep me \n    multiDexEnabled true // note\n}");

        var android = config.Root.Children[0];
        Assert.Equal(" keep me ", Assert.IsType<GradleCommentNode>(android.Children[0]).GetComment());
        Assert.Equal("multiDexEnabled true", Assert.IsType<GradleContentNode>(android.Children[1]).Name);
        Assert.Equal(" note", Assert.IsType<GradleCommentNode>(android.Children[2]).GetComment());
        Assert.Equal("\nandroid {\n\t// keep me \n\tmultiDexEnabled true\n\t// note\n}", config.Print());
    }

    [Fact]
    public void A_last_line_without_a_line_feed_and_text_after_a_nul_character()
    {
        using var folder = new TempFolder();

        Assert.Equal("\napply plugin: 'x'", Read(folder, "apply plugin: 'x'").Print());
        Assert.Equal("\nfirst", Read(folder, "first\n\0second\n").Print());
    }

    [Theory]
    [InlineData("maven { url \"https://example.com/repo\" }", "\nmaven {\n\turl \"https://example.com/repo\"\n}")]
    [InlineData("def name = \"${project.name}-lib\"", "\ndef name = \"${project.name}-lib\"")]
    [InlineData("def s = 'a \\' { // b'", "\ndef s = 'a \\' { // b'")]
    public void Slashes_and_braces_inside_quoted_text_are_kept_as_text(string line, string printed)
    {
        using var folder = new TempFolder();

        Assert.Equal(printed, Read(folder, line).Print());
    }

    [Fact]
    public void Indentation_tabs_go_and_a_tab_between_words_stays()
    {
        using var folder = new TempFolder();

        Assert.Equal("\nandroid {\n\tcompileSdk\t34\n}", Read(folder, "\t\tandroid {\n\t\t\tcompileSdk\t34\t\n}").Print());
    }

    [Fact]
    public void An_unpaired_brace_keeps_the_structure_instead_of_losing_the_current_block()
    {
        using var folder = new TempFolder();

        var config = Read(folder, "}\nandroid\n{\n  x\n}\ny\n");

        Assert.Equal("\n}\nandroid\n {\n\tx\n}\ny", config.Print());
    }

    [Theory]
    [InlineData(FiveLines)]
    [InlineData("// c\nfoo { bar } baz {\n qux // q\n}\n")]
    [InlineData("a {\n b {\n  c {\n   d\n  }\n }\n}\n}\n")]
    public void Printing_the_print_of_a_file_again_gives_the_same_text(string text)
    {
        using var folder = new TempFolder();
        var first = Read(folder, text).Print();

        var second = Read(folder, first).Print();

        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("android/defaultConfig")]
    [InlineData("/android//defaultConfig/")]
    public void A_path_finds_the_block_whatever_its_empty_parts(string path)
    {
        using var folder = new TempFolder();
        var config = Read(folder, FiveLines);

        var found = config.Root.TryGetNode(path);

        Assert.Same(config.Root.Children[0].Children[0], found);
        Assert.Same(config.Root, config.Root.TryGetNode(""));
    }

    [Fact]
    public void A_content_line_is_never_found_as_a_block_and_the_missing_part_is_logged()
    {
        using var engine = new TestEngine();
        using var folder = new TempFolder();
        var config = Read(folder, "android\nbuildTypes {\n}\n");

        Assert.Null(config.Root.FindChildNodeByName("android"));
        Assert.Null(config.Root.TryGetNode("buildTypes/release/minify"));

        Assert.Equal(new[] { "Can't find Node:release" }, engine.Console.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Appending_a_line_the_block_holds_logs_and_leaves_it_unchanged()
    {
        using var engine = new TestEngine();
        using var folder = new TempFolder();
        var config = Read(folder, FiveLines);
        var defaultConfig = config.Root.TryGetNode("android/defaultConfig")!;

        Assert.Null(defaultConfig.AppendContentNode("multiDexEnabled true"));
        var added = defaultConfig.AppendContentNode("minSdk 23");

        Assert.Equal(new[] { "GradleContentNode with multiDexEnabled true already exists!" }, engine.Console.Lines.Select(l => l.Message));
        Assert.Equal(new[] { "multiDexEnabled true", "minSdk 23" }, defaultConfig.Children.Select(c => c.Name));
        Assert.Same(defaultConfig, added!.Parent);
    }

    [Fact]
    public void Removing_by_pattern_takes_only_the_last_matching_content_line()
    {
        using var folder = new TempFolder();
        var config = Read(folder, "d {\nmultiDexEnabled false\n// multiDexEnabled false\nx {\n}\nmultiDexEnabled false // again\ny\n}");
        var block = config.Root.Children[0];

        Assert.True(block.RemoveContentNode("multiDexEnabled false"));
        Assert.Equal("\nd {\n\tmultiDexEnabled false\n\t// multiDexEnabled false\n\tx {\n\t}\n\t// again\n\ty\n}", config.Print());
        Assert.True(block.RemoveContentNode("Enabled fal"));
        Assert.False(block.RemoveContentNode("multiDexEnabled false"));
        Assert.Equal(new[] { " multiDexEnabled false", "x", " again", "y" }, block.Children.Select(c => c.Name));
    }

    [Fact]
    public void Replace_or_add_appends_the_value_once_whatever_the_pattern()
    {
        using var engine = new TestEngine();
        using var folder = new TempFolder();
        var config = Read(folder, "d {\nminSdk 21\n}");
        var block = (GradleNode)config.Root.Children[0];

        Assert.NotNull(block.ReplaceContentOrAddStartsWith("minSdk", "minSdk 23"));
        Assert.Null(block.ReplaceContentOrAddStartsWith("minSdk", "minSdk 23"));

        Assert.Equal(new[] { "minSdk 21", "minSdk 23" }, block.Children.Select(c => c.Name));
    }

    [Fact]
    public void Save_without_a_path_rewrites_the_file_read_and_with_a_path_writes_only_there()
    {
        using var folder = new TempFolder();
        var path = folder.Write("build.gradle", FiveLines);
        var config = new GradleConfig(path);
        var other = folder.Combine("copy.gradle");

        config.Save(other);
        Assert.Equal(FiveLines, File.ReadAllText(path));
        Assert.Equal(FiveLinesPrinted, File.ReadAllText(other));

        config.Save();
        Assert.Equal(FiveLinesPrinted, File.ReadAllText(path));
    }

    [Fact]
    public void Each_visits_the_node_and_then_its_descendants_depth_first()
    {
        using var folder = new TempFolder();
        var config = Read(folder, "a {\n b {\n  c\n }\n d\n}\ne");
        var names = new System.Collections.Generic.List<string>();

        config.Root.Each(node => names.Add(node.Name));

        Assert.Equal(new[] { "root", "a", "b", "c", "d", "e" }, names);
    }

    private static string[] Flatten(IGradleNode root)
    {
        var nodes = new System.Collections.Generic.List<string>();
        root.Each(node => nodes.Add(node switch
        {
            GradleContentNode content => "content " + content.Name,
            GradleCommentNode comment => "comment " + comment.GetComment(),
            _ => "block " + node.Name,
        }));
        return nodes.ToArray();
    }
}
