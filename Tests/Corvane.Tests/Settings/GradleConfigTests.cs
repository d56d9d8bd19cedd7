/*
 * Tests GradleConfig, which reads a build file into a tree of nodes and gives it back in two ways.
 * Print lays the whole tree out afresh, with one node a line and tab indentation, while Save
 * splices only the changes into the text that was read. The tests write a small file, read it,
 * perhaps edit nodes below Root, and compare the print, the saved file or the children. Tests that
 * check logged messages create a TestEngine before the calls and read its console lines. Refused
 * input shows as an exception, with the file left as it was.
 */
using System;
using System.IO;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class GradleConfigTests
{
    /// <summary>
    /// The same small file in three forms: as read, as Print lays it out, and as Save writes it
    /// after "minSdk 23" is added.
    /// </summary>
    private const string FiveLines = "android {\n    defaultConfig {\n        multiDexEnabled true\n    }\n}\n";
    /// <summary>
    /// Print puts a line feed before each line and none after the last, so the text starts with an
    /// empty line and ends at the brace.
    /// </summary>
    private const string FiveLinesPrinted = "\nandroid {\n\tdefaultConfig {\n\t\tmultiDexEnabled true\n\t}\n}";
    /// <summary>
    /// The added line takes the eight spaces of the line above it, and every other character stays.
    /// </summary>
    private const string FiveLinesEdited = "android {\n    defaultConfig {\n        multiDexEnabled true\n        minSdk 23\n    }\n}\n";

    /// <summary>
    /// Writes the text to build.gradle and reads it at once. A second call with the same folder
    /// replaces the file.
    /// </summary>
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
        // The input mixes a one-line block, a comment after content and an empty block. "// sdk"
        // must come out as a node after "compileSdk 34", not as part of it.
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
        // Comment text is kept exactly, including the space before and after it, while content
        // lines are trimmed.
        Assert.Equal(" keep me ", Assert.IsType<GradleCommentNode>(android.Children[0]).GetComment());
        Assert.Equal("multiDexEnabled true", Assert.IsType<GradleContentNode>(android.Children[1]).Name);
        Assert.Equal(" note", Assert.IsType<GradleCommentNode>(android.Children[2]).GetComment());
        // A comment that shared a line with content is printed on its own line below it.
        Assert.Equal("\nandroid {\n\t// keep me \n\tmultiDexEnabled true\n\t// note\n}", config.Print());
    }

    [Fact]
    public void A_last_line_without_a_line_feed_and_text_after_a_nul_character()
    {
        using var folder = new TempFolder();

        Assert.Equal("\napply plugin: 'x'", Read(folder, "apply plugin: 'x'").Print());
        // Reading stops at the NUL character, so "second" never reaches the tree.
        Assert.Equal("\nfirst", Read(folder, "first\n\0second\n").Print());
    }

    /// <summary>
    /// The "//" of an address must not start a comment, the braces of "${...}" must not open a
    /// block, and an escaped quote must not end the text, or the "{ //" after it would be read as
    /// code.
    /// </summary>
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

    /// <summary>
    /// A closing brace with nothing to close is kept as a content line. "android" directly above a
    /// brace names the block, but with a blank line between them it stays a content line and the
    /// block has an empty name, printed as " {". A brace on the first line has no name to take
    /// either.
    /// </summary>
    [Theory]
    [InlineData("}\nandroid\n{\n  x\n}\ny\n", "\n}\nandroid {\n\tx\n}\ny")]
    [InlineData("android\n\n{\n  x\n}\n", "\nandroid\n {\n\tx\n}")]
    [InlineData("{\n  x\n}\n", "\n {\n\tx\n}")]
    public void A_brace_alone_on_its_line_takes_its_name_from_the_line_just_above_and_an_unpaired_one_stays_a_line(string text, string printed)
    {
        using var folder = new TempFolder();

        Assert.Equal(printed, Read(folder, text).Print());
    }

    /// <summary>
    /// The first print may move one-line blocks and trailing comments onto lines of their own; the
    /// second must find nothing left to move.
    /// </summary>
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
        // An empty path has no parts to follow, so the node itself is the answer.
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

        // One message in all: the search stops at "release" without trying "minify", and
        // FindChildNodeByName, which also found nothing, logs nothing.
        Assert.Equal(new[] { "Can't find Node:release" }, engine.Console.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Appending_a_line_the_block_holds_logs_and_leaves_it_unchanged()
    {
        using var engine = new TestEngine();
        using var folder = new TempFolder();
        var config = Read(folder, FiveLines);
        var defaultConfig = config.Root.TryGetNode("android/defaultConfig")!;

        // Null tells the caller that no node was added; a successful append returns the new node
        // with its parent set.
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
        // Of the two equal lines the lower one goes, and the "// again" comment that followed it
        // stays.
        Assert.Equal("\nd {\n\tmultiDexEnabled false\n\t// multiDexEnabled false\n\tx {\n\t}\n\t// again\n\ty\n}", config.Print());
        // The text may match anywhere in a line, so "Enabled fal" removes the remaining one. The
        // third call answers false although a comment still holds the same words, because comments
        // are not content lines.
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

        // The existing "minSdk 21" line stays and "minSdk 23" goes in after it. The second call
        // gets null because the block already holds that exact line.
        Assert.NotNull(block.ReplaceContentOrAddStartsWith("minSdk", "minSdk 23"));
        Assert.Null(block.ReplaceContentOrAddStartsWith("minSdk", "minSdk 23"));

        Assert.Equal(new[] { "minSdk 21", "minSdk 23" }, block.Children.Select(c => c.Name));
    }

    [Fact]
    public void Replace_starting_with_changes_nothing_and_answers_false()
    {
        using var folder = new TempFolder();
        var config = Read(folder, "d {\nminSdk 21\n}");
        var block = (GradleNode)config.Root.Children[0];

        Assert.False(block.ReplaceContentStartsWith("minSdk", "minSdk 23"));

        Assert.Equal(new[] { "minSdk 21" }, block.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Each text hides a brace or a packagingOptions block where it must not count: in block
    /// comments over several lines or within one, and in both kinds of triple quotes. In the last
    /// case four quotes stand together, because the quoted text itself begins and ends with a
    /// quote.
    /// </summary>
    [Theory]
    [InlineData("android {\n    /*\n    packagingOptions {\n        doNotStrip '*.so'\n    }\n    */\n    defaultConfig {\n    }\n}\n")]
    [InlineData("android {\n    def notes = \"\"\"\n    }\n    packagingOptions {\n    \"\"\"\n    defaultConfig {\n    }\n}\n")]
    [InlineData("android {\n    def notes = '''\n    packagingOptions {\n    '''\n    defaultConfig {\n    }\n}\n")]
    [InlineData("android { compileSdk 34 /* } packagingOptions { */\n    defaultConfig {\n    }\n}\n")]
    [InlineData("/* } */ android {\n    buildConfigField(\"String\", \"ID\", \"\"\"\"${id}\"\"\"\")\n    defaultConfig { }\n}\n")]
    public void Braces_inside_block_comments_and_triple_quoted_text_open_and_close_nothing(string text)
    {
        using var folder = new TempFolder();

        var android = Read(folder, text).Root.TryGetNode("android")!;

        Assert.NotNull(android.FindChildNodeByName("defaultConfig"));
        Assert.Null(android.FindChildNodeByName("packagingOptions"));
        // Leaves only real blocks to count, so defaultConfig must be the single one; a hidden
        // brace taken for code would change the count or close android early.
        Assert.Single(android.Children, child => child is not (GradleContentNode or GradleCommentNode or GradleBlockCommentNode));
    }

    [Fact]
    public void A_block_comment_where_a_line_starts_is_a_node_of_its_own_that_no_edit_takes_for_a_line()
    {
        using var engine = new TestEngine();
        using var folder = new TempFolder();
        var config = Read(folder, "d {\n    /* multiDexEnabled false\n       old */\n    multiDexEnabled false /* keep */\n}\n");
        var block = config.Root.Children[0];

        // The name holds the whole comment with its delimiters, line break and inner indentation.
        Assert.Equal("/* multiDexEnabled false\n       old */", Assert.IsType<GradleBlockCommentNode>(block.Children[0]).Name);
        // The comment after the content belongs to that line and goes with it. The next call
        // answers false because the words left in the block comment are no content line.
        Assert.True(block.RemoveContentNode("multiDexEnabled false"));
        Assert.False(block.RemoveContentNode("multiDexEnabled false"));
        Assert.Equal("\nd {\n\t/* multiDexEnabled false\n       old */\n}", config.Print());
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void A_lone_carriage_return_ends_a_line_as_the_other_line_ends_do(string lineEnd)
    {
        using var folder = new TempFolder();

        // The empty last item makes the text end with a line end. If a lone carriage return did
        // not count, "// sdk" would swallow the whole file.
        var config = Read(folder, string.Join(lineEnd, "// sdk", "android {", "    minSdk 21 // low", "}", ""));

        Assert.Equal("\n// sdk\nandroid {\n\tminSdk 21\n\t// low\n}", config.Print());
    }

    /// <summary>
    /// 256 is the deepest nesting that is read and 257 the first refused; the larger depths check
    /// that the refusal comes before the stack runs out.
    /// </summary>
    [Theory]
    [InlineData(256, null)]
    [InlineData(257, "deeper than 256")]
    [InlineData(30_000, "deeper than 256")]
    [InlineData(100_000, "deeper than 256")]
    public void Nesting_deeper_than_the_bound_is_refused_when_read(int depth, string? error)
    {
        using var folder = new TempFolder();
        // The remainder gives matching closing braces for 256 and 257 but none for 30,000 and
        // 100,000, which are refused on their opening braces alone.
        var path = folder.Write("build.gradle", new string('{', depth) + new string('}', depth % 1000));

        var thrown = Record.Exception(() => new GradleConfig(path));

        if (error == null)
        {
            Assert.Null(thrown);
            // A nameless block at level k prints a line feed, k tabs and " {", then a line feed, k
            // tabs and "}", which is 2k + 5 characters. Summed over levels 0 to depth - 1 this
            // gives the formula, 66,560 for a depth of 256.
            Assert.Equal(depth * (depth - 1) + 5 * depth, new GradleConfig(path).Print().Length);
        }
        else Assert.Contains(error, Assert.IsType<InvalidDataException>(thrown).Message);
    }

    [Fact]
    public void Walking_and_printing_a_tree_far_deeper_than_the_bound_neither_recurses_nor_ends_the_process()
    {
        using var folder = new TempFolder();

        // A stack overflow cannot be caught in .NET and would take the test run down, so the
        // scenario runs in a process of its own and is judged by its exit code and output.
        var run = ChildProcess.Run(typeof(DeepBuildFileScenario), nameof(DeepBuildFileScenario.Run), folder.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error[..Math.Min(run.Error.Length, 2000)]}");
        Assert.Contains("read: refused", run.Output);
        // The 100,000 nested blocks and the root.
        Assert.Contains("walked 100001;", run.Output);
        Assert.Contains("printed: refused", run.Output);
    }

    [Fact]
    public void Save_without_a_path_rewrites_the_file_read_and_with_a_path_writes_only_there()
    {
        using var folder = new TempFolder();
        var path = folder.Write("build.gradle", FiveLines);
        var config = new GradleConfig(path);
        var other = folder.Combine("copy.gradle");

        config.Root.TryGetNode("android/defaultConfig")!.AppendContentNode("minSdk 23");
        // Saving elsewhere must not change where a later Save without a path writes, which the
        // last two lines check.
        config.Save(other);
        Assert.Equal(FiveLines, File.ReadAllText(path));
        Assert.Equal(FiveLinesEdited, File.ReadAllText(other));

        config.Save();
        Assert.Equal(FiveLinesEdited, File.ReadAllText(path));
    }

    /// <summary>
    /// Each row holds the text read, an edit and the text expected from Save. An added line does
    /// not bring a final line feed to a file that had none. A changed or removed line leaves the
    /// comment beside it in place. A new block is indented by a tab when the file shows no
    /// indentation, and by two spaces when another block uses two.
    /// </summary>
    public static TheoryData<string, Action<IGradleNode>, string> Changes => new()
    {
        { "a\n", root => root.AppendContentNode("b"), "a\nb\n" },
        { "a", root => root.AppendContentNode("b"), "a\nb" },
        { "x\nd {\n  y\n}\nz\n", root => root.Children.RemoveAt(1), "x\nz\n" },
        { "d {\n    minSdk 21 // low\n}\n", root => ((GradleContentNode)root.Children[0].Children[0]).SetContent("minSdk 23"), "d {\n    minSdk 23 // low\n}\n" },
        { "d {\n    a // c\n    b\n}\n", root => root.Children[0].RemoveContentNode("a"), "d {\n    // c\n    b\n}\n" },
        { "android {\n}\n", root => NewBlock(root.Children[0]), "android {\n\tpackagingOptions {\n\t\tx\n\t}\n}\n" },
        { "a {\n  b\n}\nandroid {\n}\n", root => NewBlock(root.Children[1]), "a {\n  b\n}\nandroid {\n  packagingOptions {\n    x\n  }\n}\n" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Saving_splices_each_change_into_the_text_read_indented_like_the_file(string text, Action<IGradleNode> change, string saved)
    {
        using var folder = new TempFolder();
        var path = folder.Write("build.gradle", text);
        var config = new GradleConfig(path);

        change(config.Root);
        config.Save();

        Assert.Equal(saved, File.ReadAllText(path));
    }

    /// <summary>
    /// Appends the block while it is still empty and fills it afterwards, so Save has to write a
    /// node that is new together with the content below it.
    /// </summary>
    private static void NewBlock(IGradleNode parent)
    {
        var block = new GradleNode("packagingOptions", parent);
        parent.AppendChildNode(block);
        block.AppendContentNode("x");
    }

    [Fact]
    public void A_tree_whose_lines_were_reordered_is_refused_and_the_file_left_as_it_was()
    {
        using var folder = new TempFolder();
        var path = folder.Write("build.gradle", "d {\n    a\n    b\n}\n");
        var config = new GradleConfig(path);
        // The two lines are swapped directly in the child list below. No node is new or gone, only
        // the order differs from the text read, and Save refuses that with an exception before it
        // writes.
        var block = config.Root.Children[0];
        (block.Children[0], block.Children[1]) = (block.Children[1], block.Children[0]);

        var error = Assert.Throws<InvalidOperationException>(() => config.Save());

        Assert.Contains("left unchanged", error.Message);
        Assert.Equal("d {\n    a\n    b\n}\n", File.ReadAllText(path));
    }

    [Fact]
    public void Each_visits_the_node_and_then_its_descendants_depth_first()
    {
        using var folder = new TempFolder();
        // "d" follows "c" because everything below "b" is visited before the next child of "a".
        var config = Read(folder, "a {\n b {\n  c\n }\n d\n}\ne");
        var names = new System.Collections.Generic.List<string>();

        config.Root.Each(node => names.Add(node.Name));

        Assert.Equal(new[] { "root", "a", "b", "c", "d", "e" }, names);
    }

    /// <summary>
    /// Turns the tree into one label per node in the order of Each, so a single comparison checks
    /// kind, text and order. Comment text keeps its leading space, hence the two spaces in "comment
    /// head".
    /// </summary>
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
