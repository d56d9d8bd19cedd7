using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading.Tasks;
using System.Xml;
using System.Xml.Linq;
using System.Xml.XPath;
using Engine;
using Engine.Editor;

namespace Corvane.Internal;

/// <summary>
/// One ad network's SKAdNetwork id list: a file in the framework's list folder of the editor project, either an
/// XML property list or a CSV table, optionally refreshed from the address at which the network publishes it.
/// XML lists are read by the tooling's one policy (<see cref="XmlReadPolicy"/>); downloaded lists are stored only
/// when they are property lists.
/// </summary>
public sealed class SkAdNetworkReader : ISkAdNetworkReader
{
    public const string SkAdNetworkGuid = "59f582c81ae0c0042bcfeaaadbdf0fb7";

    private const string IdentifierPath = "/plist/dict/array/dict/string";

    private readonly string _filePath;
    private readonly string? _url;
    private readonly SkAdNetworkFormat _format;
    private readonly IHttpFetcher _fetcher;

    /// <summary>A list <paramref name="fileName"/> in the folder whose asset id is <paramref name="folderGuid"/>.</summary>
    public SkAdNetworkReader(string folderGuid, string fileName, string? url, SkAdNetworkFormat format, IHttpFetcher? fetcher = null)
    {
        var folder = EditorUtils.GuidToAssetPath(folderGuid)
            ?? throw new InvalidOperationException("Cannot find the asset folder " + folderGuid);
        _filePath = Path.Combine(folder, fileName);
        _url = url;
        _format = format;
        _fetcher = fetcher ?? Fetcher;
    }

    /// <summary>The downloads of the shared readers; replaceable.</summary>
    public static IHttpFetcher Fetcher { get; set; } = new HttpClientFetcher();

    // The shared readers are made on each access, so they follow the current project's folder and settings.
    public static SkAdNetworkReader SkanIds => Shared("network-ids.csv", SkAdNetworkFormat.Csv, false);
    public static SkAdNetworkReader AppLovin => Shared("applovin.xml", SkAdNetworkFormat.Xml, true);
    public static SkAdNetworkReader AdMob => Shared("admob.xml", SkAdNetworkFormat.Xml, false);
    public static SkAdNetworkReader Fyber => Shared("fyber.xml", SkAdNetworkFormat.Xml, true);
    public static SkAdNetworkReader InMobi => Shared("inmobi.xml", SkAdNetworkFormat.Xml, true);
    public static SkAdNetworkReader IronSource => Shared("ironsource.xml", SkAdNetworkFormat.Xml, true);
    public static SkAdNetworkReader Liftoff => Shared("liftoff.xml", SkAdNetworkFormat.Xml, true);
    public static SkAdNetworkReader Mintegral => Shared("mintegral.xml", SkAdNetworkFormat.Xml, true);
    public static SkAdNetworkReader Pangle => Shared("pangle.xml", SkAdNetworkFormat.Xml, false);
    public static SkAdNetworkReader EngineAds => Shared("engineads.xml", SkAdNetworkFormat.Xml, false);

    public List<string> Read() => _format == SkAdNetworkFormat.Xml ? ReadXml() : ReadCsv();

    public async Task Fetch()
    {
        if (_url == null) return;
        var (success, error, text) = await _fetcher.GetText(_url);
        if (!success) throw new HttpRequestException(error);
        if (_format != SkAdNetworkFormat.Xml) return;
        var document = Parse(text);
        if (document.Root?.Name != "plist") throw new InvalidDataException("The download from " + _url + " is not a property list");
        document.Save(AssetDatabase.GetFullPath(_filePath));
    }

    private List<string> ReadXml()
    {
        using var reader = XmlReader.Create(AssetDatabase.GetFullPath(_filePath), XmlReadPolicy.Settings());
        return XDocument.Load(reader).XPathSelectElements(IdentifierPath).Select(e => e.Value).ToList();
    }

    private List<string> ReadCsv()
    {
        var asset = EditorUtils.LoadAssetAtPath<TextAsset>(_filePath) ?? throw new FileNotFoundException("Cannot find the list file", _filePath);
        var identifiers = new List<string>();
        foreach (var line in asset.Text.Split('\n').Skip(1))
        {
            var fields = line.Split(',');
            if (fields.Length < 3) continue;
            var identifier = fields[2].Trim('\r', '\n', '"');
            if (identifier.Length > 0) identifiers.Add(identifier);
        }
        return identifiers;
    }

    private static XDocument Parse(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), XmlReadPolicy.Settings());
        return XDocument.Load(reader);
    }

    private static SkAdNetworkReader Shared(string fileName, SkAdNetworkFormat format, bool downloads) =>
        new(SkAdNetworkGuid, fileName, downloads ? ToolingSettings.Load().SkAdNetworkAddress(fileName) : null, format);
}
