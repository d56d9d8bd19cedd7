using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>Several id lists read as one list of distinct identifiers, each at its first place.</summary>
public sealed class MultiSkAdNetworkReader : ISkAdNetworkReader
{
    private readonly ISkAdNetworkReader[] _items;

    public MultiSkAdNetworkReader(params ISkAdNetworkReader[] items)
    {
        _items = items;
    }

    /// <summary>Every shared list, in the order of the shared readers.</summary>
    public static MultiSkAdNetworkReader General => new(
        SkAdNetworkReader.SkanIds, SkAdNetworkReader.AppLovin, SkAdNetworkReader.AdMob, SkAdNetworkReader.Fyber,
        SkAdNetworkReader.InMobi, SkAdNetworkReader.IronSource, SkAdNetworkReader.Liftoff, SkAdNetworkReader.Mintegral,
        SkAdNetworkReader.Pangle, SkAdNetworkReader.EngineAds);

    public List<string> Read()
    {
        var seen = new HashSet<string>(System.StringComparer.Ordinal);
        var identifiers = new List<string>();
        foreach (var item in _items)
            foreach (var identifier in item.Read())
                if (seen.Add(identifier)) identifiers.Add(identifier);
        return identifiers;
    }

    /// <summary>Fetches the lists one after the other; the first failure ends the run.</summary>
    public async Task Fetch()
    {
        for (var i = 0; i < _items.Length; i++)
        {
            EngineConsole.Log(string.Format("{0}: process {1}/{2}", nameof(MultiSkAdNetworkReader), i + 1, _items.Length));
            await _items[i].Fetch();
        }
        EngineConsole.Log(nameof(MultiSkAdNetworkReader) + ": completed");
    }
}
