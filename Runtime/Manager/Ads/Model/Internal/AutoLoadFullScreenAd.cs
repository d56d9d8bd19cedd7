using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>Automatic loading around a full-screen unit: besides the start and the retries, every show starts the next load.</summary>
public sealed class AutoLoadFullScreenAd : AutoLoadAd, IFullScreenAd
{
    private readonly IFullScreenAd _ad;

    public AutoLoadFullScreenAd(IFullScreenAd ad) : base(ad)
    {
        _ad = ad;
    }

    public async Task<(AdResult Result, string Message)> Show(string? placement)
    {
        try
        {
            return await _ad.Show(placement);
        }
        finally
        {
            Load().Forget();
        }
    }
}
