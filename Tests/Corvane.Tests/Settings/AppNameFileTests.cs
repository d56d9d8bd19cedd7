/*
 * Checks SetAppName by comparing whole files, so a change in line ends, indentation, quotes or
 * byte order mark fails a test as surely as a wrong name. A test places a strings.xml in the
 * module folder, or leaves it out, calls Project.SetAppName and reads the file back from disk.
 * Module and Project come from ExportedModule, and xUnit builds a new instance for each test case,
 * so every case starts with an empty folder. Refused input must throw and leave the file as it
 * was.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Corvane.Internal;
using Engine.Testing;

namespace Corvane.Tests.Settings;

/// <summary>Writing the app name into real "strings.xml" files of public projects (see Fixtures/ORIGINS.md) and small ones.</summary>
public sealed class AppNameFileTests : ExportedModule
{
    /// <summary>
    /// The file a call without a locale edits, relative to the module folder. A locale code leads
    /// to a sibling "values-b+..." folder instead.
    /// </summary>
    private const string DefaultStrings = "src/main/res/values/strings.xml";

    [Theory]
    [InlineData("lineage-updater-values-strings.xml")]
    [InlineData("lineage-recorder-values-strings.xml")]
    [InlineData("gymtracker-values-b+sr+Latn-strings.xml")]
    [InlineData("cloudreader-values-strings.xml")]
    public void Writing_the_name_into_a_real_file_changes_that_one_string_and_no_other_byte(string name)
    {
        // The fixture goes to the default path even if its own name carries a locale, because the
        // call below passes none.
        var path = Fixture.CopyTo(Module, name, DefaultStrings);
        // GetString keeps a byte order mark as a character, so turning the text back into bytes
        // loses nothing.
        var original = Encoding.UTF8.GetString(Fixture.Bytes(name));

        Project.SetAppName("Tolvar & Co's");

        // The ampersand must be escaped for XML and the apostrophe with a backslash for Android,
        // which gives Tolvar &amp; Co\'s in the file. The count of 1 limits the change to the
        // first match.
        var expected = new Regex("(<string name=\"app_name\">)[^<]*(</string>)").Replace(original, "${1}Tolvar &amp; Co\\'s${2}", 1);
        // Proves that the pattern matched; otherwise the next check would compare against the
        // untouched fixture.
        Assert.NotEqual(original, expected);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_file_with_internal_entities_keeps_its_document_type_and_references_and_gets_the_name_as_its_last_string()
    {
        // The file has a document type with an internal entity, &appName; references and no app_name string.
        var path = Fixture.CopyTo(Module, "linphone-values-it-strings.xml", "src/main/res/values-b+it/strings.xml");
        var original = Encoding.UTF8.GetString(Fixture.Bytes("linphone-values-it-strings.xml"));

        Project.SetAppName("Tolvar", "it");

        var expected = original.Replace("</resources>", "    <string name=\"app_name\">Tolvar</string>\n</resources>");
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(path));
        // The file was just shown to equal the expected text, so finding the reference here proves
        // that it is still in the file.
        Assert.Contains("&appName;", expected);
    }

    /// <summary>
    /// In order, the cases cover odd spacing and single quotes in the tags, an empty element that
    /// must be opened up, a missing string that copies the line end and tab of the one before it,
    /// characters that take two UTF-16 units ahead of the edit, a missing string in a file without
    /// line breaks, and a commented-out app_name that must be passed over while nested markup in
    /// the real one is replaced.
    /// </summary>
    [Theory]
    [InlineData(
        "<resources xmlns:xliff=\"urn:oasis:names:tc:xliff:document:1.2\">\r\n\t<string name=\"pair\"><xliff:g id=\"a\">%1$s</xliff:g> <xliff:g id=\"b\">%2$s</xliff:g></string>\r\n\t<string name='app_name'  >Old</string >\r\n</resources>",
        "<resources xmlns:xliff=\"urn:oasis:names:tc:xliff:document:1.2\">\r\n\t<string name=\"pair\"><xliff:g id=\"a\">%1$s</xliff:g> <xliff:g id=\"b\">%2$s</xliff:g></string>\r\n\t<string name='app_name'  >Tolvar</string >\r\n</resources>")]
    [InlineData(
        "<!DOCTYPE resources [<!ENTITY brand \"Archer\">]>\n<resources>\n  <string name=\"title\">&brand; Pro</string>\n  <string name=\"app_name\"/>\n</resources>\n",
        "<!DOCTYPE resources [<!ENTITY brand \"Archer\">]>\n<resources>\n  <string name=\"title\">&brand; Pro</string>\n  <string name=\"app_name\">Tolvar</string>\n</resources>\n")]
    [InlineData(
        "<resources>\r\n\t<string name=\"hint\">Drag</string>\r\n</resources>",
        "<resources>\r\n\t<string name=\"hint\">Drag</string>\r\n\t<string name=\"app_name\">Tolvar</string>\r\n</resources>")]
    [InlineData(
        "<resources><string name=\"bow\">🏹 🎯</string><string name=\"app_name\">Old 🏹</string></resources>",
        "<resources><string name=\"bow\">🏹 🎯</string><string name=\"app_name\">Tolvar</string></resources>")]
    [InlineData(
        "<resources><string name=\"hint\">Drag</string></resources>",
        "<resources><string name=\"hint\">Drag</string><string name=\"app_name\">Tolvar</string></resources>")]
    [InlineData(
        "\uFEFF<resources><!-- <string name=\"app_name\">In a comment</string> --><string name=\"app_name\"><b>Old</b> name</string></resources>",
        "\uFEFF<resources><!-- <string name=\"app_name\">In a comment</string> --><string name=\"app_name\">Tolvar</string></resources>")]
    public void Only_the_name_string_changes_whatever_the_markup_around_it(string text, string written)
    {
        var path = Module.Write(DefaultStrings, text);

        Project.SetAppName("Tolvar");

        // Bytes are compared because ReadAllText would drop a byte order mark and hide its loss.
        Assert.Equal(Encoding.UTF8.GetBytes(written), File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?><resources><string name=\"app_name\">Old</string></resources>", "ISO-8859-1")]
    [InlineData("<resources><string name=\"app_name\">Caf\u00E9</string></resources>", "not UTF-8")]
    public void A_file_that_is_not_utf8_is_refused_and_left_byte_for_byte(string text, string reason)
    {
        var path = Module.Combine(DefaultStrings);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = Encoding.Latin1.GetBytes(text);
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<InvalidDataException>(() => Project.SetAppName("Tolvar"));

        Assert.Contains(reason, error.Message);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void External_entities_and_document_types_are_never_fetched()
    {
        // Both targets really exist on disk, so a reader that followed the references would find
        // them and the checks below would fail.
        var secret = Module.Write("secret.txt", "leaked");
        var dtd = Module.Write("types.dtd", "<!ENTITY outside \"leaked\">");
        var external = $"<!DOCTYPE resources [<!ENTITY file SYSTEM \"{new Uri(secret)}\">]>\n<resources><string name=\"x\">&file;</string><string name=\"app_name\">Old</string></resources>";
        var externalType = $"<!DOCTYPE resources SYSTEM \"{new Uri(dtd)}\">\n<resources><string name=\"x\">&outside;</string><string name=\"app_name\">Old</string></resources>";

        // An external entity is left unexpanded: the file keeps its reference and gets the name.
        var path = Module.Write(DefaultStrings, external);
        Project.SetAppName("Tolvar");
        Assert.Equal(external.Replace(">Old<", ">Tolvar<"), File.ReadAllText(path));

        // An external document type is not read, so the entity it would declare is unknown and the file is refused.
        Module.Write(DefaultStrings, externalType);
        Assert.Throws<System.Xml.XmlException>(() => Project.SetAppName("Tolvar"));
        Assert.Equal(externalType, File.ReadAllText(path));
    }

    [Fact]
    public void A_name_for_a_new_locale_starts_a_file_that_reads_back_as_one_name_string()
    {
        // The code "pt-BR" becomes the folder "values-b+pt+BR". Neither folder nor file exists
        // yet, so the call has to create both.
        Project.SetAppName("Tolvar", "pt-BR");

        var path = Module.Combine("src/main/res/values-b+pt+BR/strings.xml");
        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<resources>\n    <string name=\"app_name\">Tolvar</string>\n</resources>\n", File.ReadAllText(path));
        // Single throws unless there is exactly one string element.
        Assert.Equal("Tolvar", XDocument.Load(path).Root!.Elements("string").Single().Value);
    }
}
