using System.Linq;

namespace Corvane;

public static class StoreItemExtensions
{
    /// <summary>The amount of the first expanded cost with that id; no such entry is an error.</summary>
    public static int GetCost(this IStoreItem item, string costId) => item.GetAllCosts().First(bundle => bundle.Id == costId).Amount;

    /// <summary>The amount of the first expanded gain with that id; no such entry is an error.</summary>
    public static int GetGain(this IStoreItem item, string gainId) => item.GetAllGains().First(bundle => bundle.Id == gainId).Amount;
}
