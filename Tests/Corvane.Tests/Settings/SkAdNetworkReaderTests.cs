/*
 * Checks how lists of ad-network identifiers are read, downloaded and combined, and how the HTTP
 * fetcher reports success and failure. The constructor sets up a temporary project, registers the
 * list folder under its GUID and swaps the static fetcher for a RecordingFetcher, so downloads are
 * answered from a table. WriteList puts list files in place, and WriteAddresses writes the
 * settings that decide which lists can be downloaded. Fetch replaces a list file and Read then
 * takes the identifiers from it, so many tests call the two in that order. The HTTP fetcher is
 * tested separately, with a handler that answers in memory.
 */
using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using System.Xml;
using Corvane.Internal;
using Engine.Editor;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class SkAdNetworkReaderTests : IDisposable
{
    private const string Folder = "Assets/Corvane/SkAdNetwork";
    /// <summary>
    /// Part of every list that Plist builds, so those lists also show that an external document
    /// type does not stop a read.
    /// </summary>
    private const string Doctype = "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">";

    // Each entity ten of the one before: &g; would expand to 10^7 characters.
    private static readonly string EntityBomb = "<!ENTITY a \"aaaaaaaaaa\">" + string.Concat("bcdefg".Select(
        (name, i) => $"<!ENTITY {name} \"{string.Concat(Enumerable.Repeat($"&{(char)(name - 1)};", 10))}\">"));

    /// <summary>
    /// In the order in which the general reader asks for them, which the request checks rely on.
    /// </summary>
    private static readonly string[] Downloading = { "applovin.xml", "fyber.xml", "inmobi.xml", "ironsource.xml", "liftoff.xml", "mintegral.xml" };
    /// <summary>
    /// The ten lists behind the ten progress steps of the general reader. Here fyber.xml is the
    /// fourth, which agrees with the 4/10 at which a failing fetch of it stops.
    /// </summary>
    private static readonly string[] Files =
    {
        "network-ids.csv", "applovin.xml", "admob.xml", "fyber.xml", "inmobi.xml", "ironsource.xml", "liftoff.xml", "mintegral.xml",
        "pangle.xml", "engineads.xml",
    };

    private readonly TestEngine _engine = new();
    private readonly TempFolder _project = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the fetcher as it was
    /// before the swap.
    /// </summary>
    private readonly IHttpFetcher _previousFetcher = SkAdNetworkReader.Fetcher;
    private readonly RecordingFetcher _fetcher = new();

    public SkAdNetworkReaderTests()
    {
        AssetDatabase.ProjectPath = _project.Path;
        // A reader finds its folder through this GUID, and making one with an unknown GUID throws.
        AssetDatabase.SetGuid(SkAdNetworkReader.SkAdNetworkGuid, Folder);
        SkAdNetworkReader.Fetcher = _fetcher;
    }

    public void Dispose()
    {
        // The fetcher is static and outlives the test, so it has to be put back for whatever uses
        // the readers next.
        SkAdNetworkReader.Fetcher = _previousFetcher;
        _project.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Called without identifiers it gives a valid list with no items. Identifiers go into the XML
    /// as they are, so they must not contain markup.
    /// </summary>
    private static string Plist(params string[] identifiers) =>
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" + Doctype + "\n<plist version=\"1.0\"><dict><key>SKAdNetworkItems</key><array>"
        + string.Concat(identifiers.Select(id => $"<dict><key>SKAdNetworkIdentifier</key><string>{id}</string></dict>"))
        + "</array></dict></plist>";

    private string WriteList(string fileName, string text) => _project.Write(Path.Combine(Folder, fileName), text);

    /// <summary>
    /// The settings map a file name to its address. A file that is not named here has no address,
    /// which is how tests switch off a download.
    /// </summary>
    private void WriteAddresses(params string[] fileNames) =>
        _project.Write(ToolingSettings.AssetPath, "{\"skadnetwork_addresses\": {"
            + string.Join(",", fileNames.Select(f => $"\"{f}\": \"https://lists.example.com/{f}\"")) + "}}");

    [Fact]
    public void A_csv_list_gives_the_third_field_of_every_row_after_the_header_without_quotes_or_line_ends()
    {
        // One identifier is quoted and the other is not, and the rows end in CR LF; neither quotes
        // nor a stray CR may remain in the result.
        WriteList("network-ids.csv", "network,company,identifier\r\nA,Alpha,\"a1b2c3.skadnetwork\"\r\nB,Beta,d4e5f6.skadnetwork\r\n");

        var identifiers = SkAdNetworkReader.SkanIds.Read();

        Assert.Equal(new[] { "a1b2c3.skadnetwork", "d4e5f6.skadnetwork" }, identifiers);
    }

    [Fact]
    public void A_real_published_list_reads_without_fetching_its_document_type()
    {
        // Its document type names the property-list type on the web; the reader must not fetch it.
        var text = File.ReadAllText(Fixture.PathOf("skadnetwork-community-ad-network-ids.plist"));
        WriteList("admob.xml", text);

        var identifiers = SkAdNetworkReader.AdMob.Read();

        // The expected values come from a regular expression over the raw text, independently of
        // the XML reader.
        var expected = Regex.Matches(text, "<key>SKAdNetworkIdentifier</key>\\s*<string>([^<]*)</string>").Select(m => m.Groups[1].Value).ToArray();
        // Without this count, an expression that matched nothing would let two empty lists pass as
        // equal.
        Assert.Equal(28, expected.Length);
        Assert.Equal(expected, identifiers);
    }

    [Fact]
    public void A_list_may_use_internal_entities_and_never_reaches_outside_the_file()
    {
        // The file really exists, so an empty result means that the entity was not followed and
        // not that its target was missing.
        var secret = _project.Write("secret.txt", "leaked.skadnetwork");
        WriteList("admob.xml", "<?xml version=\"1.0\"?><!DOCTYPE plist [<!ENTITY net \"abc123\">]><plist><dict><array>"
            + "<dict><string>&net;.skadnetwork</string></dict></array></dict></plist>");
        // The internal entity is expanded inside the string: &net; becomes abc123, in front of
        // .skadnetwork.
        Assert.Equal(new[] { "abc123.skadnetwork" }, SkAdNetworkReader.AdMob.Read());

        WriteList("admob.xml", $"<?xml version=\"1.0\"?><!DOCTYPE plist [<!ENTITY file SYSTEM \"{new Uri(secret)}\">]><plist><dict><array>"
            + "<dict><string>&file;</string></dict></array></dict></plist>");
        // The external entity adds no text, yet the item still counts and the read does not fail.
        Assert.Equal(new[] { "" }, SkAdNetworkReader.AdMob.Read());
    }

    [Fact]
    public void A_property_list_gives_the_strings_of_the_items_in_document_order_duplicates_included()
    {
        // The extra string stands beside the array and not in one of its items, so it must not
        // show up among the identifiers.
        WriteList("admob.xml", Plist("x1.skadnetwork", "y2.skadnetwork", "x1.skadnetwork").Replace("<array>", "<string>not an item</string><array>"));

        Assert.Equal(new[] { "x1.skadnetwork", "y2.skadnetwork", "x1.skadnetwork" }, SkAdNetworkReader.AdMob.Read());
    }

    [Fact]
    public void A_combined_reader_keeps_each_identifier_once_at_the_place_of_the_earlier_list()
    {
        // Both lists hold the shared identifier. It stays at its place in the first list and is
        // dropped from the second, which then adds only b and c.
        WriteList("admob.xml", Plist("a.skadnetwork", "shared.skadnetwork"));
        WriteList("pangle.xml", Plist("b.skadnetwork", "shared.skadnetwork", "c.skadnetwork"));

        var identifiers = new MultiSkAdNetworkReader(SkAdNetworkReader.AdMob, SkAdNetworkReader.Pangle).Read();

        Assert.Equal(new[] { "a.skadnetwork", "shared.skadnetwork", "b.skadnetwork", "c.skadnetwork" }, identifiers);
    }

    [Theory]
    [InlineData("network-ids.csv")]
    [InlineData("admob.xml")]
    public void A_missing_list_file_fails_the_read(string fileName)
    {
        var reader = fileName.EndsWith(".csv") ? SkAdNetworkReader.SkanIds : SkAdNetworkReader.AdMob;

        // ThrowsAny also accepts subclasses of IOException, such as the ones for a missing file
        // and for a missing folder; neither the list nor its folder has been written here.
        Assert.ThrowsAny<IOException>(() => reader.Read());
    }

    [Fact]
    public void The_general_fetch_downloads_the_lists_with_addresses_in_order_and_logs_its_progress()
    {
        WriteAddresses(Downloading);
        // Each answer carries its own file name as identifier, so the final read shows which
        // downloads were stored and in what order.
        foreach (var file in Downloading) _fetcher.Answer("https://lists.example.com/" + file, Plist(file + ".skadnetwork"));
        // The old lists hold no identifiers, only a header or an empty array, so whatever is read
        // at the end must come from a download.
        foreach (var file in Files) WriteList(file, file.EndsWith(".csv") ? "h\n" : Plist());

        _engine.Await(MultiSkAdNetworkReader.General.Fetch());

        Assert.Equal(Downloading.Select(f => "https://lists.example.com/" + f), _fetcher.Requests);
        // Every list counts as a step, including the four without an address, so there are ten
        // progress lines and one for completion.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"MultiSkAdNetworkReader: process {i}/10").Append("MultiSkAdNetworkReader: completed"),
            _engine.Console.Lines.Select(l => l.Message));
        Assert.Equal(Downloading.Select(f => f + ".skadnetwork"), MultiSkAdNetworkReader.General.Read());
    }

    [Fact]
    public void Readers_without_an_address_complete_at_once_and_touch_nothing()
    {
        WriteAddresses(Downloading);
        // This text is not a valid list, and it must survive because the file of a reader without
        // an address is not touched.
        var path = WriteList("pangle.xml", "old");

        var fetch = SkAdNetworkReader.Pangle.Fetch();

        // The task is checked without running the engine, so it must already be complete when
        // Fetch returns.
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Empty(_fetcher.Requests);
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void A_list_whose_address_is_not_set_is_not_downloaded()
    {
        // AppLovin can be downloaded in principle but has no address in these settings, so its
        // fetch must end without a request or an error.
        WriteAddresses("fyber.xml");
        _fetcher.Answer("https://lists.example.com/fyber.xml", Plist("f.skadnetwork"));
        WriteList("fyber.xml", Plist());

        _engine.Await(SkAdNetworkReader.AppLovin.Fetch());
        _engine.Await(SkAdNetworkReader.Fyber.Fetch());

        Assert.Equal(new[] { "https://lists.example.com/fyber.xml" }, _fetcher.Requests);
        Assert.Equal(new[] { "f.skadnetwork" }, SkAdNetworkReader.Fyber.Read());
    }

    [Fact]
    public void An_error_status_fails_with_the_request_error_text_and_leaves_the_file_unchanged()
    {
        WriteAddresses("inmobi.xml");
        var path = WriteList("inmobi.xml", Plist("kept.skadnetwork"));
        _fetcher.Fail("https://lists.example.com/inmobi.xml", "HTTP/1.1 503 Service Unavailable");

        var error = Assert.Throws<HttpRequestException>(() => _engine.Await(SkAdNetworkReader.InMobi.Fetch()));

        // The error text of the failed result is passed on unchanged as the exception message.
        Assert.Equal("HTTP/1.1 503 Service Unavailable", error.Message);
        Assert.Equal(new[] { "kept.skadnetwork" }, SkAdNetworkReader.InMobi.Read());
        // Reading would give the same identifiers from a rewritten file, so the text is compared
        // as well.
        Assert.Equal(Plist("kept.skadnetwork"), File.ReadAllText(path));
    }

    [Fact]
    public void A_failed_download_ends_the_combined_fetch_and_keeps_what_was_fetched_before()
    {
        // The lists are fetched one after another: applovin succeeds, fyber fails, and inmobi and
        // the later ones are not asked for.
        WriteAddresses(Downloading);
        _fetcher.Answer("https://lists.example.com/applovin.xml", Plist("new.skadnetwork"));
        _fetcher.Fail("https://lists.example.com/fyber.xml", "HTTP/1.1 404 Not Found");
        WriteList("applovin.xml", Plist("old.skadnetwork"));
        var inmobi = WriteList("inmobi.xml", Plist("untouched.skadnetwork"));

        Assert.Throws<HttpRequestException>(() => _engine.Await(MultiSkAdNetworkReader.General.Fetch()));

        Assert.Equal(new[] { "https://lists.example.com/applovin.xml", "https://lists.example.com/fyber.xml" }, _fetcher.Requests);
        // The download that succeeded before the failure stays in its file; nothing is rolled
        // back.
        Assert.Equal(new[] { "new.skadnetwork" }, SkAdNetworkReader.AppLovin.Read());
        Assert.Equal(Plist("untouched.skadnetwork"), File.ReadAllText(inmobi));
        // Progress is logged before a list is fetched, so the last line names the failing step,
        // and no completion line follows.
        Assert.Equal("MultiSkAdNetworkReader: process 4/10", _engine.Console.Lines.Last().Message);
    }

    /// <summary>
    /// The first body is cut off and does not parse. The second parses but has the wrong root,
    /// which gives InvalidDataException. The third has the structure of a list, and it is its
    /// entities that make it fail.
    /// </summary>
    public static TheoryData<string, Type> RefusedDownloads => new()
    {
        { "<plist><dict><array>", typeof(XmlException) },
        { "<html><body>Moved</body></html>", typeof(InvalidDataException) },
        { "<?xml version=\"1.0\"?><!DOCTYPE plist [" + EntityBomb + "]><plist><dict><array><dict><string>&g;</string></dict></array></dict></plist>", typeof(XmlException) },
    };

    [Theory]
    [MemberData(nameof(RefusedDownloads))]
    public void A_download_that_is_not_a_plain_property_list_fails_and_leaves_the_file_unchanged(string body, Type error)
    {
        WriteAddresses("liftoff.xml");
        var path = WriteList("liftoff.xml", Plist("kept.skadnetwork"));
        _fetcher.Answer("https://lists.example.com/liftoff.xml", body);

        // The exception is captured so that its type can be compared with the one from the row;
        // IsType wants that exact type and accepts no subclass.
        var thrown = Record.Exception(() => _engine.Await(SkAdNetworkReader.Liftoff.Fetch()));

        Assert.IsType(error, thrown);
        // The body has to be checked before the file is written, or the old list would be lost to
        // a bad download.
        Assert.Equal(Plist("kept.skadnetwork"), File.ReadAllText(path));
    }

    [Fact]
    public void A_csv_reader_with_an_address_downloads_but_stores_nothing()
    {
        var path = WriteList("network-ids.csv", "h\nA,B,kept\n");
        // This reader gets its address and fetcher as arguments, so neither the settings nor the
        // static fetcher is needed.
        var reader = new SkAdNetworkReader(SkAdNetworkReader.SkAdNetworkGuid, "network-ids.csv", "https://lists.example.com/ids.csv", SkAdNetworkFormat.Csv, _fetcher);
        _fetcher.Answer("https://lists.example.com/ids.csv", "h\nA,B,new\n");

        _engine.Await(reader.Fetch());

        Assert.Equal(new[] { "https://lists.example.com/ids.csv" }, _fetcher.Requests);
        // The request is made, but the CSV format does not store the answer, so the file keeps its
        // old row.
        Assert.Equal("h\nA,B,kept\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_reader_of_an_unknown_folder_fails_when_it_is_made()
    {
        // The folder is looked up in the constructor, so an unknown GUID shows at once and not at
        // the first read.
        Assert.Throws<InvalidOperationException>(() => new SkAdNetworkReader("0000", "x.xml", null, SkAdNetworkFormat.Xml));
    }

    [Theory]
    [InlineData(HttpStatusCode.NotFound, "HTTP/1.1 404 Not Found")]
    [InlineData(HttpStatusCode.InternalServerError, "HTTP/1.1 500 Internal Server Error")]
    public async Task The_http_fetcher_turns_an_error_status_into_the_request_error_text(HttpStatusCode status, string text)
    {
        // An error status must come back as a failed result and not as an exception. The handler
        // sets no reason phrase, so the response carries the default .NET phrase for the status
        // code.
        var fetcher = new HttpClientFetcher(new HttpClient(new AnsweringHandler(status, "")));

        var (success, error, _) = await fetcher.GetText("https://lists.example.com/a.xml");

        Assert.False(success);
        Assert.Equal(text, error);
    }

    [Fact]
    public async Task The_http_fetcher_gives_the_body_of_a_success()
    {
        var fetcher = new HttpClientFetcher(new HttpClient(new AnsweringHandler(HttpStatusCode.OK, "<plist/>")));

        // A result deconstructs into success flag, error text and value, in that order.
        var (success, _, body) = await fetcher.GetText("https://lists.example.com/a.xml");

        Assert.True(success);
        Assert.Equal("<plist/>", body);
    }

    /// <summary>
    /// Stands below HttpClient in place of the network and gives the same status and body to every
    /// request.
    /// </summary>
    private sealed class AnsweringHandler : HttpMessageHandler
    {
        private readonly HttpStatusCode _status;
        private readonly string _body;

        public AnsweringHandler(HttpStatusCode status, string body)
        {
            _status = status;
            _body = body;
        }

        /// <summary>
        /// Each call builds a new response, so a caller that disposes one does not affect the next.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(_status) { Content = new StringContent(_body), RequestMessage = request });
    }
}
